using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Says what became of every shot the moment the judge rules: "GOAL!" (naming the area when it
/// is a high-value one), "SAVED" after a keeper's touch, "POST" after the frame, else "MISS".
/// Coloured for the player: a goal against a player who keeps goal reads as bad news.
/// </summary>
public class VerdictBanner : Behaviour
{
    public const string Goal = "GOAL!";
    public const string Saved = "SAVED";
    public const string Post = "POST";
    public const string Miss = "MISS";
    private const string OffThePost = "OFF THE POST";
    /// <summary>Real seconds a verdict stays up; a new turn clears it sooner.</summary>
    public const float HoldSeconds = 1.3f;

    public static readonly Color Good = new(1f, 0.84f, 0.15f);
    public static readonly Color Bad = new(1f, 0.35f, 0.3f);
    public static readonly Color Neutral = new(0.9f, 0.92f, 0.96f);

    public Banner banner = null!;

    private bool keeperTouched;
    private int shown;

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnKeeperTouch;
        GoalDetermine.EventFinishShoot += OnVerdict;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
        // The line's characters for the longest verdict, now rather than at the game's first goal.
        banner.subtitle.Reserve(LongestLine());
    }

    private static int LongestLine()
    {
        int longest = OffThePost.Length;
        foreach (var area in Enum.GetValues<Area>()) longest = Math.Max(longest, AreaName(area).Length);
        return longest;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnKeeperTouch;
        GoalDetermine.EventFinishShoot -= OnVerdict;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
    }

    private void OnShoot() => keeperTouched = false;

    private void OnKeeperTouch() => keeperTouched = true;

    private void OnNewTurn() => banner.FadeAway(shown);

    private void OnVerdict(bool isGoal, Area area)
    {
        bool offThePost = GoalDetermine.share is { _poleArea: not Area.None };
        var (text, line) = Words(isGoal, area, offThePost, keeperTouched);
        bool playerInGoal = GoalKeeperHorizontalFly.share is { IsAIControl: false };
        var color = isGoal ? (playerInGoal ? Bad : Good)
            : text == Saved && playerInGoal ? Good
            : Neutral;
        shown = banner.Show(text, line, color, HoldSeconds);
    }

    /// <summary>The banner's title and the line under it for a verdict.</summary>
    public static (string text, string line) Words(bool isGoal, Area area, bool offThePost, bool keeperTouched)
    {
        if (isGoal) return (Goal, offThePost ? OffThePost : AreaName(area));
        if (keeperTouched) return (Saved, "");
        return offThePost ? (Post, "") : (Miss, "");
    }

    /// <summary>The high-value areas by name, as seen from the kick; ordinary ones need none.</summary>
    public static string AreaName(Area area) => area switch
    {
        Area.Top => "UNDER THE BAR",
        Area.Left => "LEFT SIDE",
        Area.Right => "RIGHT SIDE",
        Area.CornerLeft => "TOP LEFT CORNER",
        Area.CornerRight => "TOP RIGHT CORNER",
        _ => "",
    };
}
