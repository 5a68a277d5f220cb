using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Tells a newcomer what to do: until the first kick ever (where the scene asks for it), a hand
/// swipes up from the ball over the words "Swipe up to shoot — keep moving to bend it"; the first
/// time a kick of the player's bends in flight, a short "Curl!". Each is shown until it has been
/// seen once, which the player's settings remember. Nothing in them takes presses.
/// </summary>
public class KickHints : Behaviour
{
    public const string FirstKickKey = "Hint.FirstKick";
    public const string CurlKey = "Hint.Curl";
    public const string FirstKickText = "Swipe up to shoot — keep moving to bend it";
    public const string CurlText = "Curl!";
    /// <summary>Sideways speed, m/s, that the player's bending must add before the ball counts as curling.</summary>
    public const float CurlSpeed = 1.5f;
    /// <summary>Seconds of one swipe of the hand.</summary>
    public const float HandCycle = 1.6f;

    /// <summary>Set by the scenes that teach the kick (practice, level 1).</summary>
    public bool showFirstKick;
    public GameObject firstKick = null!;
    public Image hand = null!;
    /// <summary>The strip with the hint's words: the hand stops under it (in a wide window it crossed them).</summary>
    public RectTransform? words;
    public Banner curl = null!;

    private bool kicked;
    private bool watchingCurl;
    private float sidewaysAtKick;

    public bool FirstKickShown => firstKick.activeSelf;

    /// <summary>
    /// Under a card or the workshop the first-kick hint is not drawn (it showed on both sides of
    /// a pause card); it is still there, and comes back with the play.
    /// </summary>
    public bool covered
    {
        get => !hand.enabled;
        set
        {
            foreach (var graphic in firstKick.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.enabled = !value;
        }
    }

    protected override void Start()
    {
        firstKick.SetActive(showFirstKick && GameSettings.GetInt(FirstKickKey) == 0);
        Shoot.EventShoot += OnShoot;
    }

    protected override void OnDestroy() => Shoot.EventShoot -= OnShoot;

    private void OnShoot()
    {
        kicked = true;
        watchingCurl = GameSettings.GetInt(CurlKey) == 0;
        if (Shoot.share is { } shot) sidewaysAtKick = Sideways(shot);
    }

    protected override void Update()
    {
        var shot = Shoot.share;
        // The computer's shots are flagged just after their kick: only the player's own count.
        bool byComputer = shot is ShootAI { _isShootByAI: true };
        if (kicked)
        {
            kicked = false;
            if (!byComputer) Seen(FirstKickKey);
            firstKick.SetActive(false);
        }
        if (watchingCurl && shot is not null) WatchCurl(shot, byComputer);
        if (firstKick.activeSelf) MoveHand();
    }

    private void WatchCurl(Shoot shot, bool byComputer)
    {
        // Only a ball still under the player's control can be bent.
        if (byComputer || !shot._isShooting || !shot._canControlBall)
        {
            watchingCurl = false;
            return;
        }
        if (MathF.Abs(Sideways(shot) - sidewaysAtKick) < CurlSpeed) return;
        watchingCurl = false;
        Seen(CurlKey);
        curl.Show(CurlText, "", VerdictBanner.Good, 0.9f);
    }

    private static float Sideways(Shoot shot) => shot._ballParent.InverseTransformDirection(shot._ball.velocity).X;

    private static void Seen(string key)
    {
        if (GameSettings.GetInt(key) != 0) return;
        GameSettings.SetInt(key, 1);
        GameSettings.Save();
    }

    /// <summary>The hand rises from under the ball, swerves a little as if bending it, and fades; then again.</summary>
    private void MoveHand()
    {
        var rect = hand.rectTransform;
        float scale = MathF.Max(rect.canvasScale, 1e-4f);
        var ball = Shoot.share is { } shot && Camera.main is { } view ? view.WorldToScreenPoint(shot._ball.position) : new Vector3(Screen.width * 0.5f, Screen.height * 0.2f, 0f);
        float t = (Time.unscaledTime % HandCycle) / HandCycle;
        float rise = Mathf.Clamp01(t / 0.7f);
        float eased = 1f - (1f - rise) * (1f - rise);
        float swerve = t > 0.45f ? (t - 0.45f) * 220f : 0f;
        float from = ball.Y / scale - 150f, to = from + 420f;
        // The fingertip (the pivot, near the hand's top) stays a little under the words' strip.
        if (words is not null) to = MathF.Max(from + 120f, MathF.Min(to, words.screenRect.y / scale - 40f));
        rect.anchoredPosition = new Vector2(ball.X / scale + swerve, from + eased * (to - from));
        float alpha = t < 0.1f ? t / 0.1f : t > 0.8f ? Mathf.Clamp01((1f - t) / 0.2f) : 1f;
        hand.color = new Color(1f, 1f, 1f, alpha);
    }
}
