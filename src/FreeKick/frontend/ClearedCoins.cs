using System.Globalization;
using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>Shows the coins a won level paid, when the cleared panel opens.</summary>
public class ClearedCoins : Behaviour
{
    public ScoreCounting match = null!;
    public Text label = null!;

    // The panel opens before the verdict writes its labels; the high-value count is final by then.
    protected override void OnEnable()
    {
        if (EngineObject.Exists(match))
            label.text = "+" + (200 + 25 * match.superGoals).ToString(CultureInfo.InvariantCulture);
    }
}
