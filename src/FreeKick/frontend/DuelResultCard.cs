using System.Globalization;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>The duel's result card shows the final score under the verdict, in the verdict's colour, when it opens.</summary>
public class DuelResultCard : Behaviour
{
    public SimpleMatchLogic match = null!;
    public Text score = null!;

    protected override void OnEnable()
    {
        if (!Exists(match)) return;
        score.text = Score(match.CountGoalMe, match.CountGoalAi);
        // A lost duel read in the gold of a win.
        if (match.textResult is { } verdict) verdict.color = VerdictColor(match.CountGoalMe, match.CountGoalAi);
    }

    /// <summary>The banners' colours: gold for a win, red for a loss, white for a draw.</summary>
    public static Color VerdictColor(int me, int computer) =>
        me > computer ? VerdictBanner.Good : me < computer ? VerdictBanner.Bad : VerdictBanner.Neutral;

    /// <summary>The player's goals first: "4–3".</summary>
    public static string Score(int me, int computer) => string.Create(CultureInfo.InvariantCulture, $"{me}–{computer}");
}
