using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// The particle window test's scene, on a dark background: a camera at z = −10 looking along +z;
/// half-red additive squares in a world-space cloud round x = +2 (right of the middle), where two
/// layers overlap and add up to full red; and blue alpha-blended squares in screen space round a
/// pixel in the lower left quarter. In the upper half, white screen-space squares twice: over a
/// dark green panel of an ordinary canvas (upper left), and under a magenta panel of an overlay
/// canvas (upper right), where they must not show. In the lower right, white squares of a system
/// drawn under the canvases: hidden by a second green panel, and seen beside it near the bottom.
/// </summary>
public sealed class ParticleProbeScene
{
    public static readonly Vector3 WorldCentre = new(2f, 0f, 0f);
    /// <summary>Screen space: a fraction of the window's width and height from the bottom-left.</summary>
    public static readonly Vector2 ScreenFraction = new(0.25f, 0.25f);
    public static readonly Vector2 OverGameCanvas = new(0.25f, 0.75f);
    public static readonly Vector2 UnderOverlay = new(0.75f, 0.75f);
    public static readonly Vector2 UnderGameCanvas = new(0.75f, 0.25f);
    public static readonly Vector2 BesideGameCanvas = new(0.75f, 0.06f);

    private ParticleProbeScene(Camera camera, ParticleSystem world, ParticleSystem screen, ParticleSystem overGame, ParticleSystem underOverlay, Image gamePanel, Image overlayPanel,
        ParticleSystem underGame, ParticleSystem besideGame, Image coverPanel)
    {
        UnderGame = underGame;
        BesideGame = besideGame;
        CoverPanel = coverPanel;
        Camera = camera;
        World = world;
        Screen = screen;
        OverGame = overGame;
        UnderOverlayWhite = underOverlay;
        GamePanel = gamePanel;
        OverlayPanel = overlayPanel;
    }

    public Camera Camera { get; }
    public ParticleSystem World { get; }
    public ParticleSystem Screen { get; }
    public ParticleSystem OverGame { get; }
    public ParticleSystem UnderOverlayWhite { get; }
    public Image GamePanel { get; }
    public Image OverlayPanel { get; }
    /// <summary>Drawn under the canvases: hidden by <see cref="CoverPanel"/>, and beside it.</summary>
    public ParticleSystem UnderGame { get; }
    public ParticleSystem BesideGame { get; }
    public Image CoverPanel { get; }

    public static ParticleProbeScene Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.05f);

        var world = Still("world", new Material(Shader.ParticlesAdditive) { color = new Color(0.5f, 0f, 0f) });
        world.transform.position = WorldCentre;
        world.shape = ParticleShapeType.Box;
        world.boxSize = new Vector3(0.6f, 0.6f, 0f);
        world.startSize = 0.8f;
        world.Emit(2);

        var screen = Still("screen", new Material(Shader.ParticlesAlphaBlended) { color = new Color(0f, 0.3f, 1f) });
        screen.simulationSpace = ParticleSpace.Screen;
        screen.startSize = 40f;

        var gamePanel = Panel("Game", 0, OverGameCanvas, new Color(0f, 0.4f, 0f));
        var overlayPanel = Panel("Overlay", Canvas.OverlaySortingOrder, UnderOverlay, Color.magenta);
        var overGame = White("over the game's canvas");
        var underOverlay = White("under the overlay");
        var coverPanel = Panel("Cover", 0, UnderGameCanvas, new Color(0f, 0.4f, 0f));
        var underGame = White("under the game's canvas");
        underGame.underCanvases = true;
        var besideGame = White("beside the game's canvas");
        besideGame.underCanvases = true;
        return new ParticleProbeScene(camera, world, screen, overGame, underOverlay, gamePanel, overlayPanel, underGame, besideGame, coverPanel);
    }

    /// <summary>Places the screen-space squares for the window's size and emits them (call once the size is known).</summary>
    public void PlaceScreenParticles(int width, int height)
    {
        Screen.transform.position = new Vector3(width * ScreenFraction.X, height * ScreenFraction.Y, 0f);
        Screen.Clear();
        Screen.Emit(3);
        foreach (var (system, at) in new[] { (OverGame, OverGameCanvas), (UnderOverlayWhite, UnderOverlay), (UnderGame, UnderGameCanvas), (BesideGame, BesideGameCanvas) })
        {
            system.transform.position = new Vector3(width * at.X, height * at.Y, 0f);
            system.Clear();
            system.Emit(3);
        }
    }

    private static Image Panel(string name, int order, Vector2 at, Color color)
    {
        var canvas = UiFactory.CreateCanvas(name + " Canvas");
        canvas.sortingOrder = order;
        var panel = UiFactory.CreateImage(name, canvas.transform, color);
        panel.rectTransform.Place(at, at, new(0.5f, 0.5f), Vector2.Zero, new(260f, 260f));
        return panel;
    }

    private static ParticleSystem White(string name)
    {
        var fx = Still(name, new Material(Shader.ParticlesAlphaBlended) { color = Color.white });
        fx.simulationSpace = ParticleSpace.Screen;
        fx.startSize = 30f;
        return fx;
    }

    private static ParticleSystem Still(string name, Material material)
    {
        var fx = new GameObject(name).AddComponent<ParticleSystem>();
        fx.sharedMaterial = material;
        fx.playOnEnable = false;
        fx.startSpeed = 0f;
        fx.startLifetime = 1000f;
        fx.gravity = Vector3.Zero;
        fx.randomSeed = 7;
        return fx;
    }
}
