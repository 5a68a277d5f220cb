using System.Globalization;

namespace FreeKick.Game;

/// <summary>
/// A panel for trying the computer's shot: its side, curve and difficulty, who kicks, a shoot
/// button, and read-outs of the last path's bend and of two heights.
/// </summary>
public class ShootAIDebug : Behaviour
{
    public Text? _labelCurve;
    public Text? _labelYMiddle;
    public Text? _labelYEnd;
    public Slider? _sliderCurveRange;

    private static ShootAI? AI => ShootAI.shareAI;

    protected override void Start() => ShootAI.EventChangeCurveRange += onChange_CurveRange;

    protected override void OnDestroy() => ShootAI.EventChangeCurveRange -= onChange_CurveRange;

    public void onValueChanged_PopupShootDirection(int index)
    {
        if (AI is { } ai) ai._shootDirection = index switch { 0 => Direction.Left, 1 => Direction.Right, _ => Direction.Both };
    }

    public void onChange_CurveLevel(float value)
    {
        if (AI is { } ai) ai._curveLevel = value;
    }

    public void onChange_Difficulty(float value)
    {
        if (AI is { } ai) ai._difficulty = value;
    }

    public void onChange_TestForceGKAI(bool value)
    {
        if (AI is { } ai) ai.willBeShootByUser = value;
    }

    public void onChange_yMiddle(float v)
    {
        if (Exists(_labelYMiddle)) _labelYMiddle!.text = General(0.145f + 4.155f * Mathf.Clamp01(v));
    }

    public void onChange_yEnd(float v)
    {
        if (Exists(_labelYEnd)) _labelYEnd!.text = General(0.145f + 3.355f * Mathf.Clamp01(v));
    }

    public void OnClick_Shoot()
    {
        if (AI is { } ai) ai.shoot(ai._shootDirection, ai._curveLevel, ai._difficulty);
    }

    /// <summary>Where the bend lies between the path's limits; without the slider nothing is shown.</summary>
    public void onChange_CurveRange(float val)
    {
        if (!Exists(_sliderCurveRange) || AI is not { } ai) return;
        _sliderCurveRange!.value = (val - ai._maxLeft) / (ai._maxRight - ai._maxLeft);
        if (Exists(_labelCurve)) _labelCurve!.text = val.ToString("0.0000", CultureInfo.InvariantCulture);
    }

    // Seven significant digits at most, as a float prints in general format.
    private static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
