using FreeKick.Content;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// What answers a kick in every play scene: the verdict banner on a canvas of its own (drawn
/// under the scene's bar and cards, so a card always covers it) and the goal's stars and
/// confetti; and the particle effects the level scene hangs on its zones and its won state.
/// </summary>
public static class PlayEffects
{
    public static readonly Color[] ConfettiColors =
    [
        new(1f, 0.82f, 0.1f), new(0.95f, 0.2f, 0.25f), new(0.2f, 0.6f, 1f), new(0.3f, 0.9f, 0.4f), Color.white,
    ];

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("BannerCanvas");
        canvas.sortingOrder = -1;
        var verdicts = new GameObject("VerdictBanner").AddComponent<VerdictBanner>();
        // In a wide window the goal is where a banner high up would be: there the verdict goes on
        // the grass between the goal and the ball.
        verdicts.banner = CreateBanner("Banner", canvas.transform, heightFraction: 0.64f, wideFraction: 0.4f);
        KeepOffTheGoal(verdicts.banner);

        BuildHints(canvas.transform);

        var celebration = new GameObject("GoalCelebration").AddComponent<GoalCelebration>();
        celebration.stars = Stars("GoalStars", celebration.transform, ParticleSpace.World);
        celebration.confetti = Confetti("GoalConfetti", celebration.transform);
    }

    /// <summary>Each showing of the banner goes where the view leaves the goal, its net at full stretch and the ball in it free.</summary>
    private static void KeepOffTheGoal(Banner banner)
    {
        var clearance = banner.gameObject.GetComponent<BannerClearance>()!;
        const float bulge = NetBulge.FullDepth;
        float postX = PracticeScene.HalfMouth + 2f * PracticeScene.PostRadius;
        clearance.framed = banner;
        clearance.goalMin = new Vector3(-postX - bulge, 0f, -PracticeScene.PostRadius);
        clearance.goalMax = new Vector3(postX + bulge, PracticeScene.CrossbarHeight + 2f * PracticeScene.PostRadius + bulge, PracticeScene.NetDepth + bulge);
        clearance.mouthCentre = new Vector3(0f, PracticeScene.CrossbarHeight * 0.5f, 0f);
    }

    /// <summary>The scene teaches the kick: the first-kick hint shows until the player's first kick ever.</summary>
    public static void TeachTheKick() => EngineObject.FindObjectOfType<KickHints>()!.showFirstKick = true;

    private static void BuildHints(Transform canvas)
    {
        var hints = new GameObject("KickHints").AddComponent<KickHints>();
        var panel = UiFactory.CreateObject("FirstKickHint", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        var strip = UiFactory.CreateImage("HintStrip", panel.transform, new Color(0.02f, 0.04f, 0.1f, 0.7f));
        strip.raycastTarget = false;
        strip.rectTransform.Place(new(0f, 0.36f), new(1f, 0.36f), new(0.5f, 0.5f), Vector2.Zero, new(0f, 120f));
        var words = UiFactory.CreateText("HintText", strip.transform, KickHints.FirstKickText, 50f, Color.white);
        words.fontStyle = FontStyle.Bold;
        words.rectTransform.Stretch();
        var hand = UiFactory.CreateImage("HintHand", panel.transform, Color.white);
        hand.texture = EffectTextures.Hand();
        hand.raycastTarget = false;
        hand.rectTransform.Place(Vector2.Zero, Vector2.Zero, new(0.5f, 0.85f), Vector2.Zero, new(200f, 200f));
        hints.firstKick = panel;
        hints.hand = hand;
        hints.words = strip.rectTransform;
        // Low on the screen: by the time a kick bends, the ball has flown off up the pitch.
        hints.curl = CreateBanner("CurlCue", canvas, heightFraction: 0.2f);
        hints.curl.title.fontSize = 130f;
    }

    /// <summary>A full-width strip at a height of the screen, with a title and a line under it; nothing in it takes presses.</summary>
    public static Banner CreateBanner(string name, Transform canvas, float heightFraction, float? wideFraction = null)
    {
        var strip = UiFactory.CreateImage(name, canvas, new Color(0.02f, 0.04f, 0.1f, 0.62f));
        strip.raycastTarget = false;
        strip.rectTransform.Place(new(0f, heightFraction), new(1f, heightFraction), new(0.5f, 0.5f), Vector2.Zero, new(0f, 300f));
        // A wide window shows the goal higher up: the banner goes higher there (or where asked), and slimmer.
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.gameObject.AddComponent<OrientationLayout>();
        float wide = wideFraction ?? MathF.Min(heightFraction + 0.1f, 0.74f);
        layout.Landscape(strip.rectTransform, new Placement(new(0f, wide), new(1f, wide), new(0.5f, 0.5f), Vector2.Zero, new(0f, 260f)));
        var title = UiFactory.CreateText("Title", strip.transform, "", 170f, Color.white);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(1000f, 200f));
        var line = UiFactory.CreateText("Line", strip.transform, "", 58f, Color.white);
        line.fontStyle = FontStyle.Bold;
        line.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -100f), new(1000f, 80f));
        var banner = strip.gameObject.AddComponent<Banner>();
        strip.gameObject.AddComponent<BannerClearance>().strip = strip.rectTransform;
        banner.strip = strip;
        banner.title = title;
        banner.subtitle = line;
        return banner;
    }

    /// <summary>Gold and white stars that glow, fly out and fade; emitted by the caller.</summary>
    public static ParticleSystem Stars(string name, Transform? parent, ParticleSpace space)
    {
        var fx = Emitter(name, parent, new Material(Shader.ParticlesAdditive) { mainTexture = EffectTextures.Star(), name = "Stars" });
        fx.simulationSpace = space;
        fx.maxParticles = 600;
        fx.shape = ParticleShapeType.Hemisphere;
        fx.radius = 0.3f;
        fx.startSpeed = new ParticleRange(2.5f, 7f);
        fx.startLifetime = new ParticleRange(0.7f, 1.4f);
        fx.startSize = new ParticleRange(0.2f, 0.45f);
        fx.startRotation = new ParticleRange(0f, 360f);
        fx.angularVelocity = new ParticleRange(-180f, 180f);
        // Added over each other they go white; starting golden and half strong they stay stars.
        fx.startColor = new Color(1f, 0.7f, 0.1f, 0.75f);
        fx.startColorAlt = new Color(1f, 0.95f, 0.6f, 0.75f);
        fx.gravityModifier = 0.25f;
        fx.drag = 1.8f;
        fx.colorOverLifetime = ParticleGradient.FadeOut(0.5f);
        fx.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.15f, 1f), new Keyframe(1f, 0.6f));
        return fx;
    }

    /// <summary>Paper scraps in the team colours that spin, flutter down and fade.</summary>
    public static ParticleSystem Confetti(string name, Transform? parent)
    {
        var fx = Emitter(name, parent, new Material(Shader.ParticlesAlphaBlended) { mainTexture = EffectTextures.Confetti(), name = "Confetti" });
        fx.maxParticles = 800;
        fx.shape = ParticleShapeType.Hemisphere;
        fx.radius = 0.4f;
        fx.startSpeed = new ParticleRange(3f, 8f);
        fx.startLifetime = new ParticleRange(1.4f, 2.4f);
        fx.startSize = new ParticleRange(0.12f, 0.24f);
        fx.startRotation = new ParticleRange(0f, 360f);
        fx.angularVelocity = new ParticleRange(-540f, 540f);
        fx.gravityModifier = 0.35f;
        fx.drag = 2.2f;
        fx.colorOverLifetime = ParticleGradient.FadeOut(0.7f);
        fx.startColors = ConfettiColors;
        return fx;
    }

    /// <summary>
    /// The flash of a high-value zone (`Par_obj`): a puff of stars in the zone each time it is
    /// shown, on its own object so the zone's trigger can show and hide it.
    /// </summary>
    public static void ZoneFlash(GameObject effect)
    {
        var fx = effect.AddComponent<ParticleSystem>();
        fx.sharedMaterial = new Material(Shader.ParticlesAdditive) { mainTexture = EffectTextures.Glow(), name = "Zone flash" };
        fx.maxParticles = 200;
        fx.shape = ParticleShapeType.Box;
        fx.boxSize = new Vector3(1.2f, 0.6f, 0.2f);
        fx.angle = 180f;
        fx.startSpeed = new ParticleRange(0.5f, 2f);
        fx.startLifetime = new ParticleRange(0.4f, 0.9f);
        fx.startSize = new ParticleRange(0.2f, 0.5f);
        fx.startColor = new Color(1f, 0.7f, 0.2f);
        fx.startColorAlt = new Color(1f, 1f, 0.6f);
        fx.gravityModifier = 0f;
        fx.colorOverLifetime = ParticleGradient.FadeOut(0.3f);
        fx.duration = 1f;
        fx.bursts = [new ParticleBurst(0f, 60)];
    }

    /// <summary>The level's celebration (`Particle_`): confetti raining over the whole screen while it is shown.</summary>
    public static GameObject ConfettiRain(string name)
    {
        var go = new GameObject(name);
        var fx = Emitter(name + "Rain", go.transform, new Material(Shader.ParticlesAlphaBlended) { mainTexture = EffectTextures.Confetti(), name = "Confetti rain" });
        fx.simulationSpace = ParticleSpace.Screen;
        // Behind the bar and the cleared card: their words stay readable, the coins fly over them.
        fx.underCanvases = true;
        fx.useUnscaledTime = true;
        fx.playOnEnable = true;
        fx.loop = true;
        fx.maxParticles = 500;
        fx.shape = ParticleShapeType.Box;
        fx.angle = 20f;
        fx.rateOverTime = 30f;
        fx.bursts = [new ParticleBurst(0f, 40)];
        fx.startLifetime = new ParticleRange(3f, 5f);
        fx.startRotation = new ParticleRange(0f, 360f);
        fx.angularVelocity = new ParticleRange(-360f, 360f);
        fx.drag = 0.6f;
        fx.colorOverLifetime = ParticleGradient.FadeOut(0.8f);
        fx.startColors = ConfettiColors;
        go.AddComponent<ScreenRain>().system = fx;
        return go;
    }

    /// <summary>The coins of a won level, in screen space over the cards; <see cref="FreeKick.Frontend.CoinFlight"/> throws them.</summary>
    public static ParticleSystem Coins(string name)
    {
        var fx = Emitter(name, null, new Material(Shader.ParticlesAlphaBlended) { mainTexture = EffectTextures.Coin(), name = "Coins" });
        fx.simulationSpace = ParticleSpace.Screen;
        fx.useUnscaledTime = true;
        fx.playOnEnable = false;
        fx.maxParticles = 64;
        fx.startLifetime = 4f;
        fx.gravity = Vector3.Zero;
        fx.drag = 2.5f;
        return fx;
    }

    /// <summary>
    /// The start-up title made of particles in <paramref name="frame"/>: they fly in from all over
    /// and form it, and the pointer pushes them about.
    /// </summary>
    public static ParticlePicture TitlePicture(RectTransform frame)
    {
        var fx = Emitter("TitleParticles", null, new Material(Shader.ParticlesAlphaBlended) { mainTexture = EffectTextures.Dot(), name = "Title particles" });
        fx.simulationSpace = ParticleSpace.Screen;
        fx.gravity = Vector3.Zero;
        var picture = frame.gameObject.AddComponent<ParticlePicture>();
        picture.system = fx;
        picture.frame = frame;
        var size = frame.sizeDelta;
        var (homes, colors) = FreeKick.Content.TitlePicture.Build(size.X / MathF.Max(size.Y, 1f));
        picture.SetPicture(homes, colors, scatter: 3f, seed: 12);
        // A particle a little larger than its share of a cell, so the letters read solid.
        picture.size = 0.05f;
        return picture;
    }

    private static ParticleSystem Emitter(string name, Transform? parent, Material material)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        var fx = go.AddComponent<ParticleSystem>();
        fx.sharedMaterial = material;
        fx.playOnEnable = false;
        return fx;
    }
}
