using System.Globalization;
using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>The duel's result card shows the final score under the verdict when it opens.</summary>
public class DuelResultCard : Behaviour
{
    public SimpleMatchLogic match = null!;
    public Text score = null!;

    protected override void OnEnable()
    {
        if (Exists(match)) score.text = Score(match.CountGoalMe, match.CountGoalAi);
    }

    /// <summary>The player's goals first: "4–3".</summary>
    public static string Score(int me, int computer) => string.Create(CultureInfo.InvariantCulture, $"{me}–{computer}");
}
