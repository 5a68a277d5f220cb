using System.Collections;
using System.Globalization;

namespace FreeKick.Game;

/// <summary>A tuning panel for the diving keeper: its predict factor, and the level it plays at.</summary>
public class GKDebug : Behaviour
{
    public Text? _labelPredictFactor;
    public Text? _labelLevelGK;
    public Slider? _sliderPredictFactor;
    public Slider? _sliderLevelGK;

    private static int TableSize => GoalKeeperLevel.share?._levels.Length ?? 14;

    protected override void Start() => StartCoroutine(SetUp());

    protected override void OnDestroy() => GoalKeeperLevel.EventChangeLevel -= OnChangeGKLevel;

    // At the end of the first frame, so the level the scene set first is already in.
    private IEnumerator SetUp()
    {
        yield return new WaitForEndOfFrame();
        GoalKeeperLevel.EventChangeLevel += OnChangeGKLevel;
        if (Exists(_sliderPredictFactor)) _sliderPredictFactor!.value = 0f;
        if (Exists(_sliderLevelGK)) _sliderLevelGK!.value = 5f / (TableSize - 1);
    }

    /// <summary>1 to 20, whole numbers.</summary>
    public void onValueChange_PredictFactor(float val)
    {
        float factor = val >= 0f ? MathF.Floor(MathF.Min(val, 1f) * 19f + 1f) : 1f;
        if (GoalKeeper.share is { } keeper) keeper._predictFactor = factor;
        if (Exists(_labelPredictFactor)) _labelPredictFactor!.text = factor.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the level the slider points at; the level itself is left as it is.</summary>
    public void onValueChanged_LevelGK(float val)
    {
        if (GoalKeeperLevel.share is null) return;
        int level = (int)(Mathf.Clamp01(val) * (TableSize - 1));
        if (Exists(_labelLevelGK)) _labelLevelGK!.text = level.ToString(CultureInfo.InvariantCulture);
    }

    public void OnChangeGKLevel(LevelGK levelData, int level)
    {
        if (Exists(_sliderLevelGK)) _sliderLevelGK!.value = level * 1.5f / (TableSize - 1);
        if (Exists(_labelLevelGK)) _labelLevelGK!.text = level.ToString(CultureInfo.InvariantCulture);
    }
}
