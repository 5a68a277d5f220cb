using System.Globalization;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// Practice's workshop: one panel (TUNE, or T) over play with the shot's, the keeper's and the
/// computer's tuning panels. Opening it shows what is in force now; the spot it sets is where
/// the next AGAIN puts the ball; its SHOOT lets the computer take one kick from the spot.
/// </summary>
public class Workshop : Behaviour
{
    public const KeyCode Key = KeyCode.T;
    /// <summary>Time for the camera to settle on the new turn before the computer kicks.</summary>
    public const float ComputerKickDelay = 1f;

    public GameObject panel = null!;
    /// <summary>The scene's banners, not drawn while the panel is open.</summary>
    public readonly List<Banner> banners = [];
    public ShootDebug shot = null!;
    public GKDebug keeper = null!;
    public GKHorizontalFlyDebug fly = null!;
    public ShootAIDebug computer = null!;

    public Dropdown side = null!;
    public Slider curveLevel = null!;
    public Text curveLevelValue = null!;
    public Slider difficulty = null!;
    public Text difficultyValue = null!;
    public Toggle youKick = null!;
    public Slider heightMiddle = null!;
    public Slider heightEnd = null!;

    /// <summary>The computer took this turn's kick: the next turn gives the swipe back as YOU KICK says.</summary>
    private bool computerKickTurn;

    public bool isOpen => Exists(panel) && panel.activeSelf;

    protected override void Awake()
    {
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
        RunAfter.removeTasks(gameObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) SetOpen(!isOpen);
    }

    public void Open() => SetOpen(true);

    public void Close() => SetOpen(false);

    /// <summary>Esc closes an open panel before it would leave practice; true when it did.</summary>
    public bool CloseOnEscape()
    {
        if (!isOpen) return false;
        Close();
        return true;
    }

    public void SetOpen(bool open)
    {
        if (open) ShowCurrentValues();
        panel.SetActive(open);
        Banner.CoverAll(banners, open);
    }

    /// <summary>The keeper's level, one step; 13 is the keeper a player would be.</summary>
    public void StepLevel(int by)
    {
        if (GoalKeeperLevel.share is not { } levels) return;
        levels.setLevel(Math.Clamp(levels._level + by, 0, levels.getMaxLevel()));
    }

    /// <summary>A new turn on the spot set here, and back to play.</summary>
    public void PlayFromSpot()
    {
        Close();
        PracticeControls.SameSpot();
    }

    /// <summary>The computer kicks once from the spot set here; the player's swipes wait for the next turn.</summary>
    public void ComputerKick()
    {
        PlayFromSpot();
        if (ShootAI.shareAI is not { } ai) return;
        ai.willBeShootByUser = false;
        computerKickTurn = true;
        RunAfter.runAfter(gameObject, kickNow ??= KickNow, ComputerKickDelay);
    }

    private Action? kickNow;

    private void KickNow()
    {
        computer.OnClick_Shoot();
        // The heights of the path just built, on the read-outs' own scales.
        if (ShootAI.shareAI is { controlPoints.Length: 3 } ai)
        {
            heightMiddle.value = (ai.controlPoints[1].Y - 0.145f) / 4.155f;
            heightEnd.value = (ai.controlPoints[0].Y - 0.145f) / 3.355f;
        }
    }

    private void OnNewTurn()
    {
        if (!computerKickTurn) return;
        // A turn begun any other way drops a computer kick still waiting.
        RunAfter.removeTasks(gameObject);
        computerKickTurn = false;
        if (ShootAI.shareAI is { } ai) ai.willBeShootByUser = youKick.isOn;
    }

    public void ShowCurveLevel(float value) => curveLevelValue.text = Hundredths(value);

    public void ShowDifficulty(float value) => difficultyValue.text = Hundredths(value);

    /// <summary>The sliders and labels put on what the game has now, without changing it.</summary>
    private void ShowCurrentValues()
    {
        if (Shoot.share is { } s)
        {
            float depth = -s._ballPostitionZ;
            Put(shot._sliderBallZ, (depth - s._distanceMinZ) / (s._distanceMaxZ - s._distanceMinZ), shot._labelBallZ, ShootDebug.Metres(depth));
            Put(shot._sliderBallX, (s._ballPostitionX - s._distanceMinX) / (s._distanceMaxX - s._distanceMinX), shot._labelBallX, ShootDebug.Metres(s._ballPostitionX));
            Put(shot._sliderVelocityZ, (s._zVelocity - s._speedMin) / (s._speedMax - s._speedMin), shot._labelSpeedZ, ShootDebug.Speed(s._zVelocity));
            Put(shot._sliderBallControlLimit, s._ballControlLimit / 10f, shot._labelBallControlLimit, s._ballControlLimit.ToString(CultureInfo.InvariantCulture));
        }
        if (GoalKeeper.share is { } k)
            Put(keeper._sliderPredictFactor, (k._predictFactor - 1f) / 19f, keeper._labelPredictFactor, k._predictFactor.ToString(CultureInfo.InvariantCulture));
        if (GoalKeeperLevel.share is { } levels && levels.getLevelGK(levels._level) is { } row)
            keeper.OnChangeGKLevel(row, levels._level);
        if (GoalKeeperHorizontalFly.share is { } f)
            Put(fly._sliderGKDeltaDistance, f._deltaDistance / 4f, fly._labelGKDeltaDistance, GKHorizontalFlyDebug.Distance(f._deltaDistance));
        if (ShootAI.shareAI is { } ai)
        {
            side.SetValueWithoutNotify((int)ai._shootDirection);
            Put(curveLevel, ai._curveLevel, curveLevelValue, Hundredths(ai._curveLevel));
            Put(difficulty, ai._difficulty, difficultyValue, Hundredths(ai._difficulty));
        }
    }

    private static void Put(Slider? slider, float value, Text? label, string text)
    {
        slider?.SetValueWithoutNotify(value);
        if (label is not null) label.text = text;
    }

    private static string Hundredths(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
