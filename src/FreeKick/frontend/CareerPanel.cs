using System.Globalization;

namespace FreeKick.Frontend;

/// <summary>
/// CAREER: the player's figures for one mode or all of them, read from the career record and the
/// progress (levels cleared, stars), and the goal face: a mark where each of the last kicks
/// crossed the goal line or went wide, coloured by how it ended.
/// </summary>
public class CareerPanel : Behaviour
{
    /// <summary>Canvas units a metre on the goal face.</summary>
    public const float FaceScale = 75f;
    public const float MarkSize = 20f;

    public GameObject panel = null!;
    /// <summary>In the order of <see cref="Rows"/>.</summary>
    public Text[] values = [];
    public Button[] tabs = [];
    public RectTransform face = null!;
    public Image[] marks = [];
    /// <summary>The mode shown; null for all of them.</summary>
    public CareerMode? shown;

    public static readonly string[] Rows = ["KICKS", "GOALS", "ACCURACY", "SUPER GOALS", "SAVES FACED", "POSTS", "BEST SCORING RUN", "LEVELS CLEARED", "STARS"];
    /// <summary>The tabs' modes, ALL first.</summary>
    public static readonly CareerMode?[] TabModes = [null, CareerMode.Practice, CareerMode.Levels, CareerMode.Duel];

    public static Color ColourOf(KickVerdict verdict) => verdict switch
    {
        KickVerdict.Goal => new Color(0.3f, 0.9f, 0.35f),
        KickVerdict.Saved => new Color(0.35f, 0.65f, 1f),
        KickVerdict.Post => new Color(1f, 0.85f, 0.2f),
        _ => new Color(0.95f, 0.3f, 0.25f),
    };

    private readonly (Vector2 at, KickVerdict verdict)[] read = new (Vector2, KickVerdict)[Career.Marks];

    public bool IsOpen => panel.activeSelf;

    public void Open()
    {
        Show(shown);
        panel.SetActive(true);
    }

    public void Close() => panel.SetActive(false);

    public void Show(CareerMode? mode)
    {
        shown = mode;
        for (int i = 0; i < tabs.Length; i++)
            tabs[i].GetComponent<Image>()!.color = TabModes[i] == mode ? new Color(0.95f, 0.55f, 0.1f) : new Color(0.3f, 0.33f, 0.42f);
        int Figure(CareerFigure f) => mode is { } m ? Career.Get(m, f) : Career.Total(f);
        int kicks = Figure(CareerFigure.Kicks), goals = Figure(CareerFigure.Goals), saved = Figure(CareerFigure.Saved);
        values[0].SetText(kicks);
        values[1].SetText(goals);
        values[2].text = ((int)MathF.Round(Career.Accuracy(kicks, goals, saved) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        values[3].SetText(Figure(CareerFigure.SuperGoals));
        values[4].SetText(saved);
        values[5].SetText(Figure(CareerFigure.Posts));
        values[6].SetText(Figure(CareerFigure.BestRun));
        bool levels = mode is null or CareerMode.Levels;
        values[7].text = levels ? LevelsCleared().ToString(CultureInfo.InvariantCulture) : "–";
        values[8].text = levels ? Stars().ToString(CultureInfo.InvariantCulture) : "–";
        ShowMarks();
    }

    private static int LevelsCleared() => Math.Clamp(PlayerPrefs.GetInt("ClearedUntil", 0), 0, LevelsManager.LastLevel);

    private static int Stars()
    {
        int stars = 0;
        for (int level = 1; level <= LevelsManager.LastLevel; level++) stars += Math.Clamp(LevelStars.Best(level), 0, 3);
        return stars;
    }

    private void ShowMarks()
    {
        int n = Career.ReadMarks(read);
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            bool used = i < n;
            mark.gameObject.SetActive(used);
            if (!used) continue;
            var (at, verdict) = read[i];
            mark.color = ColourOf(verdict);
            mark.rectTransform.anchoredPosition = FacePoint(at);
        }
    }

    /// <summary>
    /// Where a crossing is drawn on the face, in its units from its bottom centre: from the
    /// goal's centre on the ground; a shot far wide or high sits on the face's edge.
    /// </summary>
    public Vector2 FacePoint(Vector2 metres)
    {
        var size = face.sizeDelta;
        return new Vector2(Math.Clamp(metres.X * FaceScale, -size.X / 2f + MarkSize / 2f, size.X / 2f - MarkSize / 2f),
            Math.Clamp(metres.Y * FaceScale, MarkSize / 2f, size.Y - MarkSize / 2f));
    }
}
