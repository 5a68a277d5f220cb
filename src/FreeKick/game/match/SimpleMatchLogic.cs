using System.Globalization;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>
/// The duel: the player and the computer kick in turn from the same spot, a turn being one kick
/// each, for <see cref="maxTurn"/> turns; then the result panel says who won. It drives the turns
/// itself, setting the scene up for the next kick two seconds after each verdict.
/// </summary>
public class SimpleMatchLogic : Behaviour
{
    public const float NextKickDelay = 2f;
    public const float ComputerKickDelay = 2f;

    public Text textCountGoalMe = null!;
    public Text textCountGoalAI = null!;
    public Text textLevelShootAI = null!;
    public Text textCountTurn = null!;
    public Text textResult = null!;
    public GameObject panelResult = null!;
    public int maxTurn = 5;
    /// <summary>Shots finished in this match: at even counts the player kicks next, at odd the computer.</summary>
    public int _count;
    public float _curveLevel;
    public float _difficultyShootLevel;
    public List<float> _curveLevels = [0f, 0.4f, 0.8f, 1f];
    public List<float> _difficultyShootLevels = [0f, 0.4f, 0.8f, 1f];
    public int _countGoalMe;
    public int _countGoalAI;

    public int CountGoalMe
    {
        get => _countGoalMe;
        set
        {
            _countGoalMe = value;
            textCountGoalMe.SetText(value);
        }
    }

    public int CountGoalAi
    {
        get => _countGoalAI;
        set
        {
            _countGoalAI = value;
            textCountGoalAI.SetText(value);
        }
    }

    /// <summary>The computer takes this turn's kick (every second one).</summary>
    public bool ComputerKicks => _count % 2 == 1;

    protected override void Start()
    {
        _curveLevel = _curveLevels[0];
        _difficultyShootLevel = _difficultyShootLevels[0];
        GoalDetermine.EventFinishShoot += EventShootFinish;
        OnChange_ShootAILevel(0f);
        OnClick_RestartGame();
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= EventShootFinish;
        RunAfter.removeTasks(gameObject);
    }

    /// <summary>The computer's strength from a slider: 0 to 3, where only the slider's end gives 3.</summary>
    public void OnChange_ShootAILevel(float val)
    {
        Debug.Log("in here");
        int level = (int)(3f * Mathf.Clamp01(val));
        textLevelShootAI.text = Decimal(level);
        _curveLevel = _curveLevels[level];
        _difficultyShootLevel = _difficultyShootLevels[level];
    }

    public void OnClick_RestartGame()
    {
        _count = 0;
        CountGoalMe = 0;
        CountGoalAi = 0;
        panelResult.SetActive(false);
        RunAfter.removeTasks(gameObject);
        NextTurn();
    }

    // The turn's delayed calls, made once rather than every turn.
    private Action? nextTurn, doShootAI;

    public void NextTurn()
    {
        int turn = _count / 2;
        if (turn >= maxTurn)
        {
            FinalizeMatch();
            return;
        }
        textCountTurn.SetText(turn + 1);
        Reset();
        bool computer = ComputerKicks;
        // The player keeps goal while the computer kicks, and watches from behind the goal.
        if (GoalKeeperHorizontalFly.share is { } fly) fly.IsAIControl = !computer;
        if (SwitchCamera.share is { } view) view.IsFront = !computer;
        if (computer) RunAfter.runAfter(gameObject, doShootAI ??= DoShootAI, ComputerKickDelay);
    }

    /// <summary>Everything set up for the next kick: the computer kicks from the player's spot, walls in turns 2 and 4.</summary>
    public void Reset()
    {
        var shot = ShootAI.shareAI!;
        if (ComputerKicks) shot.reset(shot.BallPositionX, shot.BallPositionZ);
        else shot.reset();
        if (Wall.share is { } wall)
        {
            wall.IsWall = (_count & 2) != 0;
            if (wall.IsWall) wall.setWall(shot.transform.position);
        }
        GoalKeeperHorizontalFly.share?.reset();
        GoalKeeper.share?.reset();
        GoalDetermine.share?.reset();
        CameraManager.share?.reset();
        SlowMotion.share?.reset();
    }

    public void DoShootAI() => ShootAI.shareAI?.shoot(Direction.Both, _curveLevel, _difficultyShootLevel);

    public void EventShootFinish(bool isGoal, Area area)
    {
        if (isGoal)
        {
            if (ComputerKicks) CountGoalAi++;
            else
            {
                CountGoalMe++;
                Debug.LogWarning("in here");
            }
        }
        _count++;
        RunAfter.runAfter(gameObject, nextTurn ??= NextTurn, NextKickDelay);
    }

    /// <summary>The result panel. (Named so as not to clash with the runtime's finalizer.)</summary>
    public void FinalizeMatch()
    {
        textResult.text = "You Won";
        if (CountGoalMe < CountGoalAi) textResult.text = "You Lose";
        else if (CountGoalMe == CountGoalAi) textResult.text = "Duel";
        panelResult.SetActive(true);
        textResult.enabled = true;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
