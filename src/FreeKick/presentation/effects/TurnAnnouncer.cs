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
        int count = match._count;
        if (count % 2 != 0)
        {
            banner.Show(KeepGoal, HowToMove, new Color(0.5f, 0.85f, 1f), HoldSeconds);
            return;
        }
        // The turn line into a buffer on the stack: a new text every turn, and no string for it.
        Span<char> line = stackalloc char[48];
        banner.Show(YourKick, TurnLine(line, count, match.maxTurn), VerdictBanner.Good, HoldSeconds);
    }

    /// <summary>The words for the kick about to be taken: at an even count the player kicks.</summary>
    public static (string text, string line) Words(int count, int maxTurn)
    {
        Span<char> line = stackalloc char[48];
        return count % 2 == 0 ? (YourKick, TurnLine(line, count, maxTurn).ToString()) : (KeepGoal, HowToMove);
    }

    private static ReadOnlySpan<char> TurnLine(Span<char> into, int count, int maxTurn) =>
        into.TryWrite(CultureInfo.InvariantCulture, $"TURN {count / 2 + 1} OF {maxTurn}", out int length) ? into[..length] : "";
}
