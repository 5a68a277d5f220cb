using FreeKick.Frontend;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>Small helpers that keep the scene builders a readable list of objects.</summary>
public static class SceneKit
{
    public static Material Diffuse(Color color) => new(Shader.Diffuse) { color = color };

    public static Material Transparent(Color color) => new(Shader.TransparentDiffuse) { color = color };

    /// <summary>A built-in shape with a renderer, placed and scaled, under an optional parent.</summary>
    public static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A football: 0.22 m across, 0.43 kg, swept so that it cannot pass through a post.</summary>
    public static GameObject Ball(Vector3 position, float bounciness, float drag, Transform? parent = null)
    {
        var ball = Shape("Ball", PrimitiveType.Sphere, position, new Vector3(0.22f, 0.22f, 0.22f), Diffuse(Color.white), parent);
        ball.tag = "Ball";
        ball.AddComponent<SphereCollider>().material = new PhysicMaterial(bounciness, friction: 0.5f);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.43f;
        body.drag = drag;
        body.angularDrag = 0.5f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return ball;
    }

    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        // The banner sits at the top: the pitch is framed below it, so the bar never covers the goal.
        camera.avoidTopInset = true;
        return camera;
    }

    public static Light Sun(Vector3 eulerAngles, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.transform.eulerAngles = eulerAngles;
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        return light;
    }

    /// <summary>The scene's sound manager, with its background track started at the first frame.</summary>
    public static SoundManager Sounds(SOUND_NAME background)
    {
        var go = new GameObject("SoundManager");
        var sounds = go.AddComponent<SoundManager>();
        go.AddComponent<SoundSwitches>();
        go.AddComponent<PlayerSettings>();
        go.AddComponent<BackgroundTrack>().track = background;
        return sounds;
    }

    /// <summary>The SOUND and MUSIC switches side by side, centred on <paramref name="at"/> from the parent's top centre.</summary>
    public static SoundToggles SoundToggles(Transform parent, Vector2 at, float fontSize = UiStyle.Body)
    {
        var holder = UiFactory.CreateObject("SoundSwitches", parent);
        holder.GetComponent<RectTransform>()!.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), at, new(680f, 80f));
        Toggle Switch(string name, string label, float x, Action<bool> set)
        {
            var toggle = UiFactory.CreateToggle(name, holder.transform, label, isOn: true, fontSize: fontSize);
            toggle.onValueChanged.AddListener(set);
            toggle.GetComponent<RectTransform>()!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, 0f), new(320f, 70f));
            UiFactory.LayOutToggle(toggle);
            return toggle;
        }
        var toggles = holder.AddComponent<SoundToggles>();
        toggles.effects = Switch("SoundEffects", "SOUND ON", -170f, SoundSwitches.SetEffects);
        toggles.music = Switch("SoundMusic", "MUSIC ON", 170f, SoundSwitches.SetMusic);
        toggles.effectsLabel = toggles.effects.GetComponentInChildren<Text>();
        toggles.musicLabel = toggles.music.GetComponentInChildren<Text>();
        return toggles;
    }

    /// <summary>A click for every button under <paramref name="canvas"/>, hidden panels' too.</summary>
    public const string PadMoves = "D-PAD: MOVE · A: PRESS · B: BACK";
    public const string PadKick = "RIGHT STICK: FLICK TO KICK, HOLD TO CURL";

    /// <summary>
    /// A strip of what the pad does on this screen (one or two lines), shown while a pad is
    /// connected: a play screen's at the bottom in portrait, under the bar at the left in
    /// landscape, where the ball is drawn lower. Returns it, for a screen that places it itself.
    /// </summary>
    public static RectTransform PadLegend(Transform canvas, string moves, string? play = null, float fontSize = 36f, bool placeForPlay = true)
    {
        float height = (play is null ? 1 : 2) * (fontSize + 16f) + 8f;
        var strip = UiFactory.CreateImage("PadLegend", canvas, new Color(0.03f, 0.06f, 0.14f, 0.8f));
        strip.raycastTarget = false;
        strip.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 12f), new(1000f, height));
        if (placeForPlay)
        {
            var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.gameObject.AddComponent<OrientationLayout>();
            layout.Landscape(strip.rectTransform, new Placement(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -PlayHud.BarHeight - 20f), new(1000f, height)));
        }
        BannerClearance.KeepAllOff(strip.transform);
        float lineHeight = fontSize + 16f;
        var lines = play is null ? new[] { moves } : new[] { moves, play };
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UiFactory.CreateText("PadLegendLine", strip.transform, lines[i], fontSize, Color.white);
            line.rectTransform.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -4f - i * lineHeight), new(-20f, lineHeight));
        }
        strip.gameObject.SetActive(false);
        new GameObject("PadLegendSwitch").AddComponent<PadLegend>().legend = strip.gameObject;
        return strip.rectTransform;
    }

    public static void ClickSounds(Transform canvas)
    {
        foreach (var button in canvas.gameObject.GetComponentsInChildren<Button>(includeInactive: true))
            button.onClick.AddListener(() => SoundManager.share?.onClick_Button());
    }

    /// <summary>
    /// A ball turning before a plain background, drawn in the middle of a UI frame the caller
    /// gives its framing. A narrow lens keeps it round far off the middle of a wide window.
    /// </summary>
    public static MenuBallFraming ShowcaseBall(string name, Color background, Material material, float degreesPerSecond = 40f)
    {
        var framing = TurningBall(name, material, Vector3.Zero, degreesPerSecond);
        framing.view.backgroundColor = background;
        Sun(new Vector3(40f, 30f, 0f));
        return framing;
    }

    /// <summary>
    /// The showcase ball drawn over whatever the cameras before it drew (its camera clears only
    /// the depth), kept at <paramref name="at"/>, out of sight of the other cameras.
    /// </summary>
    public static MenuBallFraming ShowcaseBallOver(string name, Material material, Vector3 at)
    {
        var framing = TurningBall(name, material, at, 40f);
        framing.view.clearFlags = CameraClearFlags.Depth;
        framing.view.depth = 1f;
        return framing;
    }

    private static MenuBallFraming TurningBall(string name, Material material, Vector3 at, float degreesPerSecond)
    {
        var camera = Camera("Main Camera", at + new Vector3(0f, 0f, -5f), at, 30f, FreeKick.Platform.Camera.MainCameraTag);
        var ball = Shape(name, PrimitiveType.Sphere, at, new Vector3(0.9f, 0.9f, 0.9f), material);
        ball.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        ball.AddComponent<MenuBallTurner>().degreesPerSecond = degreesPerSecond;
        var framing = ball.AddComponent<MenuBallFraming>();
        framing.view = camera;
        return framing;
    }
}
