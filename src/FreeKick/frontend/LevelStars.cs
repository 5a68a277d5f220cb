using System.Globalization;
using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>
/// Stars for a cleared level, by how few shots it took: three when at most a third of the spare
/// shots went wide, two for two thirds, one otherwise. The best is kept in the settings store
/// (outside the progress keys), under "LevelStars-" and the level number.
/// </summary>
public class LevelStars : Behaviour
{
    public const int Most = 3;

    public ScoreCounting match = null!;
    /// <summary>The stars on the cleared card.</summary>
    public Text label = null!;
    private int shotsAtVerdict = -1;
    private bool recorded;

    public static string Key(int level) => "LevelStars-" + level.ToString(CultureInfo.InvariantCulture);

    public static int Earned(int shotsTaken, int goalsToScore, int shotsAllowed)
    {
        int spare = Math.Max(0, shotsAllowed - goalsToScore);
        int wide = Math.Max(0, shotsTaken - goalsToScore);
        if (wide * 3 <= spare) return 3;
        if (wide * 3 <= spare * 2) return 2;
        return 1;
    }

    public static int Best(int level) => GameSettings.GetInt(Key(level), 0);

    /// <summary>"★★☆" for two of three.</summary>
    public static string Picture(int stars) => new string('★', Math.Clamp(stars, 0, Most)) + new string('☆', Most - Math.Clamp(stars, 0, Most));

    // Shots after the verdict still count on the bar; the stars are for the ones that won it.
    protected override void LateUpdate()
    {
        if (!EngineObject.Exists(match)) return;
        if (shotsAtVerdict < 0 && match._decided) shotsAtVerdict = match._count;
        if (recorded || !match._cleared.activeInHierarchy || shotsAtVerdict < 0) return;
        recorded = true;
        int level = menu.Levels_Counter;
        int stars = Earned(shotsAtVerdict, match.goalsToScore, match.shotsAllowed);
        label.text = Picture(stars);
        if (level >= 1 && stars > Best(level))
        {
            GameSettings.SetInt(Key(level), stars);
            GameSettings.Save();
        }
    }
}
