using System.Globalization;
using FreeKick.Frontend;
using FreeKick.Services;

namespace FreeKick.Game;

/// <summary>
/// Scores one level: counts shots and goals against the level's target, colours the counters by
/// how tight the level has become, and after the deciding shot shows the cleared panel (coins and
/// the next level unlocked) or the failed panel. Also keeps the lifetime goal count.
/// </summary>
public class ScoreCounting : Behaviour
{
    public const float VictoryDelay = 2.1f;
    public const float FailedDelay = 1f;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public int goalsCounter;
    public int superGoals;
    public int goalsToScore;
    public int shotsAllowed;
    public List<Text> superGoalsTexts = [];
    public Text textCountGoalMe = null!;
    public Text _target_text = null!;
    public Text _shots_rem = null!;
    public GameObject _cleared = null!;
    public GameObject _failed = null!;
    /// <summary>On the failed card: why the level was lost.</summary>
    public Text? _failedReason;
    public GameObject _reward = null!;
    public GameObject Particle_ = null!;
    public GameObject panelResult = null!;
    public int _count;
    public int _countGoalMe;

    /// <summary>Set once Victory or Failed is scheduled: later shots are counted but decide nothing,
    /// so a level pays its coins and unlock once and cannot be won after it was lost.</summary>
    public bool _decided;
    // The verdicts' delayed calls, made once.
    private Action? victory, failed;
    // Switched off once the level is decided: no new ball before the card, none to kick after the win.
    private AutoResetAfterShootFinish? nextTurns;

    public int CountGoalMe
    {
        get => _countGoalMe;
        set => _countGoalMe = value;
    }

    protected override void Start()
    {
        GoalDetermine.EventFinishShoot += EventShootFinish;
        nextTurns = FindObjectOfType<AutoResetAfterShootFinish>();
        Particle_.SetActive(false);
        OnClick_RestartGame();
        _target_text.text = Decimal(goalsCounter) + "/" + Decimal(goalsToScore);
        _shots_rem.text = Decimal(shotsAllowed - _count);
        textCountGoalMe.text = Decimal(PlayerPrefs.GetInt("TotalGoals", 0));
        superGoals = 0;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= EventShootFinish;
        // The verdict calls are filed under the component and must not outlive it.
        RunAfter.removeTasks(this);
    }

    public void EventShootFinish(bool isGoal, Area area)
    {
        if (isGoal)
        {
            UserJustScored();
            goalsCounter++;
            // Paid as the judge rules it: once a goal, in a high-value area only.
            if (area.IsHighValue()) superGoals++;
            Span<char> target = stackalloc char[32];
            if (target.TryWrite(CultureInfo.InvariantCulture, $"{goalsCounter} / {goalsToScore}", out int length)) _target_text.SetText(target[..length]);
        }
        _count++;
        _shots_rem.SetText(shotsAllowed - _count);
        if (_decided) return;

        int remaining = goalsToScore - goalsCounter;
        int left = shotsAllowed - _count;
        if (remaining == 0)
        {
            Particle_.SetActive(true);
            SetLabels(Green, pulse: false);
            _decided = true;
            if (nextTurns is not null) nextTurns.enabled = false;
            // Filed under the component, not its scene object: a restart must not cancel it.
            RunAfter.runAfter(this, victory ??= Victory, VictoryDelay);
        }
        else if (left <= 0 || left < remaining)
        {
            _decided = true;
            if (nextTurns is not null) nextTurns.enabled = false;
            RunAfter.runAfter(this, failed ??= Failed, FailedDelay);
        }
        else if (left == remaining)
        {
            SetLabels(Red, pulse: true);
        }
        else
        {
            SetLabels(Yellow, pulse: left <= remaining + 2);
        }
    }

    public void UserJustScored()
    {
        int total = PlayerPrefs.HasKey("TotalGoals") ? (int)Math.Min(PlayerPrefs.GetInt("TotalGoals") + 1L, int.MaxValue) : 1;
        PlayerPrefs.SetInt("TotalGoals", total);
        textCountGoalMe.SetText(PlayerPrefs.GetInt("TotalGoals", 1));
    }

    public void Victory()
    {
        _cleared.SetActive(true);
        int level = menu.Levels_Counter;
        foreach (var label in superGoalsTexts) label.text = Decimal(superGoals);
        SavedProgress.AddCoins(25 * superGoals + 200);
        int clearedUntil = PlayerPrefs.GetInt("ClearedUntil", 0);
        if (clearedUntil <= level) PlayerPrefs.SetInt("ClearedUntil", Math.Min(clearedUntil + 1, LevelsManager.LastLevel));
        // A won level is kept at once, not only at quit: a crash must not take it back.
        PlayerPrefs.Save();
        ShowResultAds();
        if (EngineObject.Exists(AnalyticsManager.Instance)) AnalyticsManager.Instance!.LogLevelCompleteSimple(level);
    }

    public void Failed()
    {
        if (_failedReason is not null) _failedReason.text = FailReason(goalsToScore - goalsCounter, shotsAllowed - _count);
        _failed.SetActive(true);
        ShowResultAds();
        if (EngineObject.Exists(AnalyticsManager.Instance)) AnalyticsManager.Instance!.LogLevelFailSimple(menu.Levels_Counter);
    }

    /// <summary>Why a level is lost: no shot left, or too few left for the goals still needed.</summary>
    public static string FailReason(int goalsNeeded, int shotsLeft)
    {
        if (shotsLeft <= 0) return "Out of shots";
        var inv = CultureInfo.InvariantCulture;
        string goals = goalsNeeded == 1 ? "1 goal" : goalsNeeded.ToString(inv) + " goals";
        string shots = shotsLeft == 1 ? "1 shot" : shotsLeft.ToString(inv) + " shots";
        return $"{goals} can no longer be reached in {shots}";
    }

    private static void ShowResultAds()
    {
        if (AdManager.Live is not { } ads) return;
        ads.ShowRectBannerView();
        ads.ShowInterstitialAd();
    }

    public void Reward_Panel() => _reward.SetActive(true);

    public void Yes_GetShots() => PlayerPrefs.SetInt("ShotsReward", 1);

    public void No_GetShots() => Failed();

    public void OnClick_RestartGame()
    {
        _count = 0;
        _countGoalMe = 0;
        panelResult.SetActive(false);
        RunAfter.removeTasks(gameObject);
    }

    private void SetLabels(Color color, bool pulse)
    {
        SetLabel(_target_text, color, pulse);
        SetLabel(_shots_rem, color, pulse);
    }

    private static void SetLabel(Text label, Color color, bool pulse)
    {
        label.color = color;
        // Switching on a running pulse leaves it running rather than restarting its beat.
        if (!pulse) label.StopPulse();
        else if (!label.isPulsing) label.StartPulse();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
