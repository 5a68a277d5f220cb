using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>Turns the level number chosen in the menu into the keeper's level, the goal target and the shots.</summary>
public class LevelsManager : Behaviour
{
    public const int LastLevel = 100;

    public int currentLevel;
    public int gkDifficultyLevel;
    public int goalsToScore;
    public int shotsAllowed;
    public DemoShoot? demoShootRef;
    public ScoreCounting? scoreCountRef;
    public GameObject? nextBtn;

    /// <summary>The level table's row, or null outside 1 … 100.</summary>
    public static (int Keeper, int Goals, int Shots)? Row(int level) => level switch
    {
        1 => (1, 3, 12),
        2 => (2, 5, 15),
        3 => (2, 7, 18),
        4 => (3, 7, 20),
        5 => (3, 9, 21),
        6 => (3, 9, 19),
        7 => (3, 10, 20),
        8 => (4, 10, 27),
        >= 9 and <= 12 => (4, 10, 25),
        >= 13 and <= 22 => (5, 10, 25),
        >= 23 and <= 35 => (6, 10, 25),
        >= 36 and <= 50 => (7, 10, 25),
        >= 51 and <= 65 => (8, 10, 25),
        >= 66 and <= 80 => (9, 10, 25),
        >= 81 and <= LastLevel => (10, 10, 25),
        _ => null,
    };

    // Awake, so the match and the turn driver see their settings before their first frame.
    protected override void Awake()
    {
        currentLevel = menu.Levels_Counter;
        if (Row(currentLevel) is { } row)
        {
            (gkDifficultyLevel, goalsToScore, shotsAllowed) = row;
            if (currentLevel == LastLevel) nextBtn?.SetActive(false);
        }
        // Copied for every number: an unknown level passes its zeros on.
        if (demoShootRef is not null) demoShootRef.initialGKLevel = gkDifficultyLevel;
        if (scoreCountRef is not null)
        {
            scoreCountRef.goalsToScore = goalsToScore;
            scoreCountRef.shotsAllowed = shotsAllowed;
        }
    }
}
