namespace FreeKick.Frontend;

/// <summary>
/// The menu's answers to a press that matters: stars burst round the ball when a skin is bought,
/// and from the play control when it is pressed. The bursts fly in screen space over the menu.
/// </summary>
public class MenuBursts : Behaviour
{
    public ParticleSystem stars = null!;
    public RectTransform skinFrame = null!;
    public int skinBurst = 70;
    public int playBurst = 45;

    private string[] keys = [];
    private bool[] owned = [];

    protected override void Start()
    {
        keys = [.. Enumerable.Range(0, menu.Prices.Count).Select(menu.SkinKey)];
        owned = new bool[keys.Length];
        for (int i = 0; i < keys.Length; i++) owned[i] = PlayerPrefs.GetInt(keys[i], 0) == 1;
    }

    // After the frame's handlers: a purchase made this frame shows at once.
    protected override void LateUpdate()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            bool now = PlayerPrefs.GetInt(keys[i], 0) == 1;
            if (now && !owned[i]) Burst(skinFrame, skinBurst, spread: 0.45f);
            owned[i] = now;
        }
    }

    /// <summary>For the play control's click.</summary>
    public void BurstFrom(RectTransform control) => Burst(control, playBurst, spread: 0.1f);

    private void Burst(RectTransform at, int count, float spread)
    {
        var r = at.screenRect;
        float h = Screen.height;
        stars.transform.position = new Vector3(r.center.X, r.center.Y, 0f);
        stars.radius = MathF.Min(r.width, r.height) * spread;
        stars.startSpeed = new ParticleRange(h * 0.25f, h * 0.6f);
        stars.startSize = new ParticleRange(h * 0.025f, h * 0.05f);
        stars.gravity = new Vector3(0f, -h * 0.6f, 0f);
        stars.Emit(count);
    }
}
