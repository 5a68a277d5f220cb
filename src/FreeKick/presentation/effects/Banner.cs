namespace FreeKick.Presentation;

/// <summary>
/// A word across the pitch: a dark strip with a big title and an optional line under it, that
/// slides in, stays and fades. It runs on real time, so slow motion and a pause never strand it,
/// and nothing in it takes presses, so it never blocks a swipe.
/// </summary>
public class Banner : Behaviour
{
    public const float FadeIn = 0.18f;
    public const float FadeOut = 0.25f;
    /// <summary>Canvas units the title drops through while it fades in.</summary>
    public const float Drop = 40f;

    public Image strip = null!;
    public Text title = null!;
    public Text subtitle = null!;

    private Color stripColor;
    private Color titleColor;
    private Color subtitleColor;
    private Vector2 titleHome;
    private double shownAt = double.NaN;
    private double hideAt = double.NaN;
    private float holdFor;
    private int shows;

    /// <summary>What is shown now ("" when nothing is).</summary>
    public string Text => IsShown ? title.text : "";
    public string Subtitle => IsShown ? subtitle.text : "";
    public bool IsShown => gameObject.activeSelf && !double.IsNaN(shownAt);
    /// <summary>The number of the latest showing, as <see cref="Show(string, string, Color, float)"/> returned it.</summary>
    public int Showing => shows;

    /// <summary>
    /// Under a card the words are not drawn (a fading verdict showed through a pause card), while
    /// their time runs on as usual.
    /// </summary>
    public bool covered
    {
        get => !strip.enabled;
        set => strip.enabled = title.enabled = subtitle.enabled = !value;
    }

    /// <summary>Covers or uncovers every banner of a scene that is still there, and its kick hints.</summary>
    public static void CoverAll(List<Banner> banners, bool covered)
    {
        foreach (var banner in banners)
            if (Exists(banner)) banner.covered = covered;
        if (FindObjectOfType<KickHints>() is { } hints) hints.covered = covered;
    }

    protected override void Awake()
    {
        stripColor = strip.color;
        titleHome = title.rectTransform.anchoredPosition;
        Hide();
    }

    /// <summary>
    /// Shows the words for <paramref name="seconds"/> of real time (or until <see cref="Hide"/> or
    /// <see cref="FadeAway"/>); returns a number that names this showing, for <see cref="FadeAway"/>.
    /// </summary>
    public int Show(string text, string line, Color color, float seconds) => Show(text, line.AsSpan(), color, seconds);

    /// <summary>As above, the line from characters formatted elsewhere (a turn count), without a string.</summary>
    public int Show(string text, ReadOnlySpan<char> line, Color color, float seconds)
    {
        title.text = text;
        subtitle.SetText(line);
        titleColor = color;
        subtitleColor = Color.white;
        holdFor = seconds;
        shownAt = Time.unscaledTime;
        hideAt = double.NaN;
        gameObject.SetActive(true);
        Apply(0f);
        return ++shows;
    }

    /// <summary>Starts the fade now, if that showing is still up (another may have replaced it) and not fading already.</summary>
    public void FadeAway(int showing)
    {
        if (IsShown && showing == shows && double.IsNaN(hideAt)) hideAt = Time.unscaledTime;
    }

    public void Hide()
    {
        shownAt = double.NaN;
        hideAt = double.NaN;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (double.IsNaN(shownAt)) return;
        double now = Time.unscaledTime;
        if (double.IsNaN(hideAt) && now - shownAt >= FadeIn + holdFor) hideAt = now;
        if (!double.IsNaN(hideAt))
        {
            float gone = (float)(now - hideAt) / FadeOut;
            if (gone >= 1f)
            {
                Hide();
                return;
            }
            Apply(1f - gone, settled: true);
            return;
        }
        Apply(Mathf.Clamp01((float)(now - shownAt) / FadeIn));
    }

    private void Apply(float alpha, bool settled = false)
    {
        strip.color = stripColor * new Color(1f, 1f, 1f, alpha);
        title.color = titleColor * new Color(1f, 1f, 1f, alpha);
        subtitle.color = subtitleColor * new Color(1f, 1f, 1f, alpha);
        // Eased drop into place; on the way out it stays put.
        float t = settled ? 1f : 1f - (1f - alpha) * (1f - alpha);
        title.rectTransform.anchoredPosition = titleHome + new Vector2(0f, Drop * (1f - t));
    }
}
