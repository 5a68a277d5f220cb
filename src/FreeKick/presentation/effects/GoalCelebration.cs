using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Stars and confetti burst out of the goal where the ball went in, on every goal but one the
/// player conceded in goal; a goal in a high-value area (or off the post) gets a bigger one.
/// </summary>
public class GoalCelebration : Behaviour
{
    public ParticleSystem stars = null!;
    public ParticleSystem confetti = null!;
    public int starsNormal = 30;
    public int starsHighValue = 80;
    public int confettiNormal = 70;
    public int confettiHighValue = 220;

    /// <summary>The size of the last burst: particles of both kinds.</summary>
    public int lastBurst;

    protected override void Start() => GoalDetermine.EventFinishShoot += OnVerdict;

    protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= OnVerdict;

    private void OnVerdict(bool isGoal, Area area)
    {
        if (!isGoal || GoalDetermine.share is not { } judge) return;
        // A goal past the player's own keeper is bad news (its banner is red): no party for it.
        if (GoalKeeperHorizontalFly.share is { IsAIControl: false }) return;
        bool offThePost = judge._poleArea != Area.None;
        var at = offThePost ? judge._contactPointWithPole : judge._ball?.position ?? Vector3.Zero;
        bool big = offThePost || area is not (Area.Normal or Area.None);
        Burst(at, big);
    }

    public void Burst(Vector3 at, bool big)
    {
        stars.transform.position = at;
        confetti.transform.position = at;
        int s = big ? starsHighValue : starsNormal, c = big ? confettiHighValue : confettiNormal;
        stars.Emit(s);
        confetti.Emit(c);
        lastBurst = s + c;
    }
}
