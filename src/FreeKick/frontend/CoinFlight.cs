using FreeKick.Game;
using FreeKick.Services;

namespace FreeKick.Frontend;

/// <summary>
/// When the cleared card opens, the coins it paid fly from its coin row up to the coin counter in
/// the bar, which pulses while they land; after the advertisement shown over the card, if any.
/// </summary>
public class CoinFlight : Behaviour
{
    public ScoreCounting match = null!;
    public RectTransform from = null!;
    public RectTransform to = null!;
    public Text counter = null!;
    public ParticleSystem coins = null!;

    private int arrivedBefore;
    private bool waiting;
    private bool flying;

    /// <summary>Coins in the air for a level's pay: a few more for each high-value goal.</summary>
    public static int CoinsFor(int superGoals) => Math.Min(12 + 3 * Math.Max(0, superGoals), 40);

    // The card's own frame goes on to show its advertisement: the coins are thrown once that is
    // settled, and once it closes when it covers the screen, or they would land unseen under it.
    protected override void OnEnable() => waiting = Exists(match) && Exists(coins);

    protected override void OnDisable() => waiting = false;

    protected override void LateUpdate()
    {
        if (!waiting || AdManager.Live is { IsFullScreenAdShowing: true }) return;
        waiting = false;
        Throw();
    }

    private void Throw()
    {
        var start = from.screenRect;
        var end = to.screenRect;
        float h = Screen.height;
        coins.transform.position = new Vector3(start.center.X, start.center.Y, 0f);
        coins.attractTarget = new Vector3(end.center.X, end.center.Y, 0f);
        coins.attractRadius = MathF.Max(end.height * 0.5f, 4f);
        coins.attractStrength = h * 5f;
        coins.startSpeed = new ParticleRange(h * 0.25f, h * 0.6f);
        coins.startSize = new ParticleRange(h * 0.035f, h * 0.045f);
        arrivedBefore = coins.arrivedCount;
        coins.Emit(CoinsFor(match.superGoals));
        flying = true;
    }

    protected override void Update()
    {
        if (!flying) return;
        if (coins.arrivedCount > arrivedBefore && !counter.isPulsing) counter.StartPulse();
        if (coins.particleCount > 0) return;
        counter.StopPulse();
        flying = false;
    }
}
