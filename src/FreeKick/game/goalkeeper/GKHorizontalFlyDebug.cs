using System.Globalization;

namespace FreeKick.Game;

/// <summary>
/// The keeper's control panel: left and right steps for a player in goal, the toggle that puts
/// the player there, the sideways fly distance, and the shoot button shown while the computer
/// keeps goal.
/// </summary>
public class GKHorizontalFlyDebug : Behaviour
{
    private static readonly PerEngine<GKHorizontalFlyDebug?> sharePerEngine = new();
    public static GKHorizontalFlyDebug? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public Slider? _sliderGKDeltaDistance;
    public Text? _labelGKDeltaDistance;
    public GameObject? _buttonGKLeft;
    public GameObject? _buttonGKRight;
    public GameObject? _buttonShoot;

    protected override void Awake()
    {
        share = this;
        GoalKeeperHorizontalFly.EventChangeIsAIControl += OnChangeIsAIControl;
        GoalKeeperHorizontalFly.EventChangeFlyDistance += OnChangeFlyDistance;
    }

    protected override void OnDestroy()
    {
        GoalKeeperHorizontalFly.EventChangeIsAIControl -= OnChangeIsAIControl;
        GoalKeeperHorizontalFly.EventChangeFlyDistance -= OnChangeFlyDistance;
        if (share == this) share = null;
    }

    private static GoalKeeperHorizontalFly? Fly => GoalKeeperHorizontalFly.share;

    public void OnToggle_BeGoalKeeper(bool val)
    {
        if (Fly is { } fly) fly.IsAIControl = !val;
    }

    public void OnClick_GKMoveLeft() => Fly?.MoveGKToLeft();

    public void OnClick_GKMoveRight() => Fly?.MoveGKToRight();

    public void onValueChange_GKDeltaDistance(float val)
    {
        if (Fly is not { } fly) return;
        fly._deltaDistance = Mathf.Clamp01(val) * 4f;
        if (Exists(_labelGKDeltaDistance)) _labelGKDeltaDistance!.text = Distance(fly._deltaDistance);
    }

    /// <summary>Metres to two decimals at most: a dragged slider reads "1.74", not "1.7361112".</summary>
    public static string Distance(float metres) => metres.ToString("0.##", CultureInfo.InvariantCulture);

    public void OnChangeIsAIControl(bool val)
    {
        if (Exists(_buttonGKLeft)) _buttonGKLeft!.SetActive(!val);
        if (Exists(_buttonGKRight)) _buttonGKRight!.SetActive(!val);
        if (Exists(_buttonShoot)) _buttonShoot!.SetActive(val);
    }

    public void OnChangeFlyDistance(float val)
    {
        if (Exists(_sliderGKDeltaDistance)) _sliderGKDeltaDistance!.value = val;
    }
}
