using System.Globalization;

namespace FreeKick.Frontend;

public enum CareerMode
{
    Practice,
    Levels,
    Duel,
}

public enum CareerFigure
{
    Kicks,
    Goals,
    SuperGoals,
    Saved,
    Posts,
    Run,
    BestRun,
}

/// <summary>How a kick ended, as the goal face colours it.</summary>
public enum KickVerdict
{
    None,
    Goal,
    Saved,
    Post,
    Miss,
}

/// <summary>
/// The player's record of play, kept in the career store beside progress: per mode the kicks and
/// how they ended, and, for the goal face, where the last <see cref="Marks"/> kicks crossed the
/// goal line or went wide (millimetres from the goal's centre and the ground) with their verdict.
/// Every key is made once, so recording a kick builds nothing mid-play.
/// </summary>
public static class Career
{
    public const int Marks = 200;
    private const string NextMarkKey = "Mark.Next";

    private static readonly string[,] figureKeys = MakeFigureKeys();
    private static readonly string[] markX = MakeMarkKeys("X"), markY = MakeMarkKeys("Y"), markVerdict = MakeMarkKeys("Verdict");

    private static PrefsStore Store => Engine.Current.Career;

    public static int Get(CareerMode mode, CareerFigure figure) => Math.Max(0, Store.GetInt(figureKeys[(int)mode, (int)figure], 0));

    /// <summary>The figure summed over the modes (the best run: the best of them).</summary>
    public static int Total(CareerFigure figure)
    {
        int total = 0;
        foreach (var mode in Enum.GetValues<CareerMode>())
            total = figure == CareerFigure.BestRun ? Math.Max(total, Get(mode, figure)) : total + Get(mode, figure);
        return total;
    }

    /// <summary>The share of kicks on target (scored or saved), 0 to 1; 0 before any kick.</summary>
    public static float Accuracy(int kicks, int goals, int saved) => kicks <= 0 ? 0f : Math.Clamp((goals + saved) / (float)kicks, 0f, 1f);

    /// <summary>Every key made at once, so that the first recorded kick adds none.</summary>
    public static void Prepare()
    {
        var store = Store;
        foreach (var key in figureKeys) store.SetInt(key, store.GetInt(key, 0));
        store.SetInt(NextMarkKey, store.GetInt(NextMarkKey, 0));
        for (int i = 0; i < Marks; i++)
        {
            store.SetInt(markX[i], store.GetInt(markX[i], 0));
            store.SetInt(markY[i], store.GetInt(markY[i], 0));
            store.SetInt(markVerdict[i], store.GetInt(markVerdict[i], 0));
        }
    }

    /// <summary>One kick of the player's and how it ended; <paramref name="crossed"/> is where it crossed the line, if it did.</summary>
    public static void Record(CareerMode mode, KickVerdict verdict, bool superGoal, Vector2? crossed)
    {
        Add(mode, CareerFigure.Kicks, 1);
        switch (verdict)
        {
            case KickVerdict.Goal:
                Add(mode, CareerFigure.Goals, 1);
                if (superGoal) Add(mode, CareerFigure.SuperGoals, 1);
                int run = Add(mode, CareerFigure.Run, 1);
                if (run > Get(mode, CareerFigure.BestRun)) Store.SetInt(figureKeys[(int)mode, (int)CareerFigure.BestRun], run);
                break;
            case KickVerdict.Saved: Add(mode, CareerFigure.Saved, 1); break;
            case KickVerdict.Post: Add(mode, CareerFigure.Posts, 1); break;
        }
        if (verdict != KickVerdict.Goal) Store.SetInt(figureKeys[(int)mode, (int)CareerFigure.Run], 0);
        if (crossed is not { } at) return;
        int slot = Math.Clamp(Store.GetInt(NextMarkKey, 0), 0, int.MaxValue - 1);
        int i = slot % Marks;
        Store.SetInt(markX[i], Millimetres(at.X));
        Store.SetInt(markY[i], Millimetres(at.Y));
        Store.SetInt(markVerdict[i], (int)verdict);
        Store.SetInt(NextMarkKey, slot + 1 >= Marks * 1000 ? Marks + i + 1 : slot + 1);
    }

    /// <summary>The kept marks, oldest first: where each kick crossed (metres) and how it ended.</summary>
    public static int ReadMarks(Span<(Vector2 at, KickVerdict verdict)> into)
    {
        int next = Math.Max(0, Store.GetInt(NextMarkKey, 0));
        int count = Math.Min(next, Marks);
        int first = next - count;
        int n = 0;
        for (int k = 0; k < count && n < into.Length; k++)
        {
            int i = (first + k) % Marks;
            int verdict = Store.GetInt(markVerdict[i], 0);
            // An edited file's nonsense is left out rather than drawn.
            if (verdict is < (int)KickVerdict.Goal or > (int)KickVerdict.Miss) continue;
            into[n++] = (new Vector2(Store.GetInt(markX[i], 0) / 1000f, Store.GetInt(markY[i], 0) / 1000f), (KickVerdict)verdict);
        }
        return n;
    }

    public static void Save() => Store.Flush();

    private static int Add(CareerMode mode, CareerFigure figure, int by)
    {
        var key = figureKeys[(int)mode, (int)figure];
        int value = Math.Max(0, Store.GetInt(key, 0));
        value = value > int.MaxValue - by ? int.MaxValue : value + by;
        Store.SetInt(key, value);
        return value;
    }

    private static int Millimetres(float metres) => (int)MathF.Round(Math.Clamp(metres, -1000f, 1000f) * 1000f);

    private static string[,] MakeFigureKeys()
    {
        var modes = Enum.GetValues<CareerMode>();
        var figures = Enum.GetValues<CareerFigure>();
        var keys = new string[modes.Length, figures.Length];
        foreach (var m in modes)
            foreach (var f in figures) keys[(int)m, (int)f] = m + "." + f;
        return keys;
    }

    private static string[] MakeMarkKeys(string what) =>
        [.. Enumerable.Range(0, Marks).Select(i => "Mark." + i.ToString(CultureInfo.InvariantCulture) + "." + what)];
}
