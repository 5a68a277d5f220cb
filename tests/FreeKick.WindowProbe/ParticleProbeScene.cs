using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// The particle window test's scene, on a dark background: a camera at z = −10 looking along +z;
/// half-red additive squares in a world-space cloud round x = +2 (right of the middle), where two
/// layers overlap and add up to full red; and blue alpha-blended squares in screen space round a
/// pixel in the lower left quarter.
/// </summary>
public sealed class ParticleProbeScene
{
    public static readonly Vector3 WorldCentre = new(2f, 0f, 0f);
    /// <summary>Screen space: a fraction of the window's width and height from the bottom-left.</summary>
    public static readonly Vector2 ScreenFraction = new(0.25f, 0.25f);

    private ParticleProbeScene(Camera camera, ParticleSystem world, ParticleSystem screen)
    {
        Camera = camera;
        World = world;
        Screen = screen;
    }

    public Camera Camera { get; }
    public ParticleSystem World { get; }
    public ParticleSystem Screen { get; }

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
        return new ParticleProbeScene(camera, world, screen);
    }

    /// <summary>Places the screen-space squares for the window's size and emits them (call once the size is known).</summary>
    public void PlaceScreenParticles(int width, int height)
    {
        Screen.transform.position = new Vector3(width * ScreenFraction.X, height * ScreenFraction.Y, 0f);
        Screen.Clear();
        Screen.Emit(3);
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
