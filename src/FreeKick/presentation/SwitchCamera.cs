namespace FreeKick.Presentation;

/// <summary>
/// Switches between the view from behind the ball (front) and from behind the goal (back).
/// In the back view the keeper, the net and the wall turn see-through, so the player keeping
/// goal can see the kicker through them.
/// </summary>
public class SwitchCamera : Behaviour
{
    public const string OpaqueShader = "Diffuse";
    public const string SeeThroughShader = "Transparent/Diffuse";
    public const float SeeThroughAlpha = 0.4f;

    private static readonly PerEngine<SwitchCamera?> sharePerEngine = new();
    public static SwitchCamera? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public GameObject? _cameraFront;
    public GameObject? _cameraBack;
    public bool _isFront = true;
    public Material? _matGK1;
    public Material? _matGK2;
    public Material? _matGK3;
    public Material? _matNetGoal;
    /// <summary>The keeper's other solid materials (skin, hair, shorts, socks, boots, gloves): they change shader and fade as the shirt does.</summary>
    public Material[] _matGKParts = [];

    /// <summary>
    /// The wall's setWallAlpha(isFront). The wall is not in the game yet: the scene connects it
    /// here (<c>v => Wall.share?.setWallAlpha(v)</c>); left unset, the view switches without it.
    /// </summary>
    public Action<bool>? _setWallAlpha;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public bool IsFront
    {
        get => _isFront;
        set
        {
            _isFront = value;
            _cameraFront?.SetActive(value);
            _cameraBack?.SetActive(!value);
            if (_matGK3 is not null) _matGK3.shader = Shader.Find(value ? OpaqueShader : SeeThroughShader)!;
            float alpha = value ? 1f : SeeThroughAlpha;
            SetAlpha(_matGK1, alpha);
            SetAlpha(_matGK2, alpha);
            SetAlpha(_matGK3, alpha);
            SetAlpha(_matNetGoal, alpha);
            foreach (var part in _matGKParts)
            {
                part.shader = Shader.Find(value ? OpaqueShader : SeeThroughShader)!;
                SetAlpha(part, alpha);
            }
            _setWallAlpha?.Invoke(value);
        }
    }

    public void OnToggle_BeGoalKeeper(bool val) => IsFront = !val;

    public void onValueChange_FrontCamera(bool val) => IsFront = val;

    private static void SetAlpha(Material? material, float alpha)
    {
        if (material is null) return;
        var c = material.color;
        material.color = new Color(c.r, c.g, c.b, alpha);
    }
}
