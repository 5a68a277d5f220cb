/*
 * Checks a picture drawn by particles: its frames must be the same whether the particles are
 * stepped in the frame or on a worker, and the pointer must push particles off their homes. Make
 * builds an engine, a 1000 by 200 frame and a screen-space system, and SetPicture gives the
 * picture its homes and colours. Play runs a fixed script of pointer input over that setup and
 * copies each frame's snapshot, so two runs can be compared frame by frame.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class ParticlePictureTests : IDisposable
{
    private readonly TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    private const float Frame = 1f / 60f;

    private (Engine engine, ParticlePicture picture) Make(bool threaded, int particles)
    {
        var engine = engines.Enter(new Engine(4));
        engine.Screen.SetSize(540, 960);
        var canvas = UiFactory.CreateCanvas("c");
        var frame = UiFactory.CreateObject("frame", canvas.transform).GetComponent<RectTransform>()!;
        frame.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000f, 200f));
        var system = new GameObject("fx").AddComponent<ParticleSystem>();
        system.simulationSpace = ParticleSpace.Screen;
        system.gravity = Vector3.Zero;
        var picture = frame.gameObject.AddComponent<ParticlePicture>();
        picture.threaded = threaded;
        picture.system = system;
        picture.frame = frame;
        SetPicture(picture, particles, seed: 1);
        return (engine, picture);
    }

    /// <summary>
    /// Homes lie 100 to a row, 0.05 apart, in units of the frame's height. Particle 150 is column
    /// 50 of row 1, so its home is (0, -0.35), or 70 px from the centre along Y at a height of 200.
    /// </summary>
    private static void SetPicture(ParticlePicture picture, int particles, int seed)
    {
        var homes = Enumerable.Range(0, particles).Select(i => new Vector2(i % 100 * 0.05f - 2.5f, i / 100 * 0.05f - 0.4f)).ToArray();
        var colors = Enumerable.Repeat(Color.white, particles).ToArray();
        picture.SetPicture(homes, colors, scatter: 2f, seed);
    }

    /// <summary>Frames with the pointer sweeping across, and the picture swapped for a smaller one half way.</summary>
    private List<Particle[]> Play(bool threaded, out bool onWorker)
    {
        var (engine, picture) = Make(threaded, particles: 6000);
        var frames = new List<Particle[]>();
        onWorker = false;
        for (int i = 0; i < 90; i++)
        {
            engine.Input.Queue(i % 3 == 0 ? PointerAction.Down : PointerAction.Move, 100f + 4f * i, 480f + 10f * MathF.Sin(i * 0.3f));
            if (i == 45) SetPicture(picture, particles: 2500, seed: 2);
            engine.Step(Frame);
            // Or-ed over the run, so one frame with work on the worker is enough.
            onWorker |= picture.RunsOnWorker;
            // Copied, so that later steps cannot alter a frame already recorded.
            var read = picture.Snapshot.ToArray();
            // What the frame read is what it handed the drawing: one step's particles, all of them
            // (the system only aged them since).
            Assert.Equal(read.Select(p => p.position), picture.system.Particles.ToArray().Select(p => p.position));
            frames.Add(read);
        }
        engine.Shutdown();
        return frames;
    }

    [Fact]
    public void Stepped_on_the_worker_every_frame_reads_whole_steps_exactly_as_stepping_in_the_frame_would()
    {
        var inFrame = Play(threaded: false, out bool inlineOnWorker);
        var onWorker = Play(threaded: true, out bool workerUsed);
        Assert.False(inlineOnWorker);
        Assert.True(workerUsed);
        Assert.Equal(inFrame.Count, onWorker.Count);
        // Compares whole particles, not just positions, so a difference in any compared field
        // fails with its frame number.
        for (int i = 0; i < inFrame.Count; i++) Assert.True(inFrame[i].AsSpan().SequenceEqual(onWorker[i]), $"frame {i} differs");
        // The swap comes before the step of frame 45, so frame 44 is the last sure to hold 6000.
        Assert.Equal(6000, onWorker[44].Length);
        Assert.Equal(2500, onWorker[46].Length);
        // The particles moved towards their homes and the pointer pushed them: frames differ.
        Assert.NotEqual(onWorker[10][0].position, onWorker[40][0].position);
    }

    [Fact]
    public void The_particles_form_the_picture_and_the_pointer_pushes_them_off_it()
    {
        var (engine, picture) = Make(threaded: true, particles: 400);
        // Four seconds of frames let the scattered particles settle within a pixel of home.
        for (int i = 0; i < 240; i++) engine.Step(Frame);
        var rect = picture.frame.screenRect;
        Vector2 Home(int i) => rect.center + new Vector2(i % 100 * 0.05f - 2.5f, i / 100 * 0.05f - 0.4f) * rect.height;
        float Off(int i) => Vector2.Distance(new Vector2(picture.Snapshot[i].position.X, picture.Snapshot[i].position.Y), Home(i));
        Assert.All(Enumerable.Range(0, 400), i => Assert.True(Off(i) < 1f, $"particle {i} is {Off(i)} px from home"));

        var target = Home(150);
        for (int i = 0; i < 10; i++)
        {
            // The X alternates by one pixel, so each Move brings a new position while staying on
            // the target.
            engine.Input.Queue(PointerAction.Move, target.X + (i % 2), target.Y);
            engine.Step(Frame);
        }
        Assert.True(Off(150) > 10f, $"the pointer left particle 150 within {Off(150)} px");
        engine.Shutdown();
        Assert.False(picture.RunsOnWorker);
    }
}
