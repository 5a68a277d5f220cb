using System.Globalization;
using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// The duel says whose turn it is as each kick is set up: "YOUR KICK" when the player shoots,
/// "KEEP GOAL" (and how to move) when the computer does, with the turn's number under it.
/// </summary>
public class TurnAnnouncer : Behaviour
{
    public const string YourKick = "YOUR KICK";
    public const string KeepGoal = "KEEP GOAL";
    public const string HowToMove = "HOLD < OR > TO MOVE";
    public const float HoldSeconds = 1.4f;

    public SimpleMatchLogic match = null!;
    public Banner banner = null!;

    // At creation: the match sets its first kick up at its own first frame.
    protected override void Awake() => Shoot.EventDidPrepareNewTurn += OnNewTurn;

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private void OnNewTurn()
    {
        if (!Exists(match)) return;
        var (text, line) = Words(match._count, match.maxTurn);
        banner.Show(text, line, text == YourKick ? VerdictBanner.Good : new Color(0.5f, 0.85f, 1f), HoldSeconds);
    }

    /// <summary>The words for the kick about to be taken: at an even count the player kicks.</summary>
    public static (string text, string line) Words(int count, int maxTurn)
    {
        string turn = string.Create(CultureInfo.InvariantCulture, $"TURN {count / 2 + 1} OF {maxTurn}");
        return count % 2 == 0 ? (YourKick, turn) : (KeepGoal, HowToMove);
    }
}
