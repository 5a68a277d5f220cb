using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A picture made of particles: each has a home in the picture and springs back to it, and force
/// points under the pointer push them about. The particle physics steps on a worker thread of its
/// own, in lock-step with the frame through a mutex: each frame waits for the step it asked for
/// last frame, copies the particles under the lock into its screen-space <see cref="system"/>,
/// then asks for the next step with this frame's time and force point, so drawing never reads a
/// step half done and the same frames give the same picture. The picture is laid out in
/// <see cref="frame"/>, in units of the frame's height about its centre.
/// </summary>
public sealed class ParticlePicture : Behaviour
{
    private readonly object gate = new();
    private Vector2[] home = [];
    private Vector2[] position = [];
    private Vector2[] velocity = [];
    private Color[] colors = [];
    private int count;
    private Particle[] snapshot = [];
    private int snapshotCount;
    private LockstepWorker? worker;

    // What the next step uses: written by the frame only while no step runs.
    private float stepTime;
    private Vector2 force;
    private bool forceOn;

    private Vector3 lastPointer;
    private float pointerIdle = float.MaxValue;

    /// <summary>The screen-space system that draws the picture.</summary>
    public ParticleSystem system = null!;
    /// <summary>Where the picture is drawn on screen.</summary>
    public RectTransform frame = null!;
    /// <summary>Step on the worker thread (off: in the frame, as a fallback and for comparison).</summary>
    public bool threaded = true;
    public float stiffness = 30f;
    public float damping = 6f;
    /// <summary>Reach of the pointer's push, in frame heights.</summary>
    public float pushRadius = 0.8f;
    public float pushStrength = 90f;
    /// <summary>Particle size, in frame heights.</summary>
    public float size = 0.06f;
    /// <summary>Seconds the pointer keeps pushing after it last moved (it always pushes while pressed).</summary>
    public float pushLinger = 0.4f;

    public int Count => snapshotCount;

    /// <summary>The particles as the frame read them (screen pixels), valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Snapshot => snapshot.AsSpan(0, snapshotCount);

    public bool RunsOnWorker => worker is { IsRunning: true };

    /// <summary>
    /// Sets the picture: a home and a colour for each particle; they start scattered over
    /// <paramref name="scatter"/> frame heights about the middle, from <paramref name="seed"/>.
    /// </summary>
    public void SetPicture(ReadOnlySpan<Vector2> homes, ReadOnlySpan<Color> tints, float scatter, int seed)
    {
        if (homes.Length != tints.Length) throw new ArgumentException("One colour for each home.", nameof(tints));
        var random = new GameRandom(seed);
        worker?.WaitForStep();
        lock (gate)
        {
            count = homes.Length;
            home = homes.ToArray();
            colors = tints.ToArray();
            position = new Vector2[count];
            velocity = new Vector2[count];
            for (int i = 0; i < count; i++)
                position[i] = new Vector2(random.Range(-scatter, scatter), random.Range(-scatter, scatter) * 0.6f);
            if (snapshot.Length < count) snapshot = new Particle[count];
        }
        if (system is not null && system.maxParticles < count) system.maxParticles = count;
    }

    private bool workerFailed;

    protected internal override void OnDisable() => StopWorker();

    protected internal override void OnDestroy() => StopWorker();

    private void StopWorker()
    {
        worker?.Dispose();
        worker = null;
    }

    protected internal override void LateUpdate()
    {
        if (worker is not null)
        {
            worker.WaitForStep();
            if (worker.Failure is { } failure)
            {
                engine.Log.Error($"The particle picture's worker failed ({failure.GetType().Name}: {failure.Message}); it steps in the frame from now on.");
                workerFailed = true;
                StopWorker();
            }
        }
        // Started at the first frame that needs it (and again after the object is shown again).
        else if (threaded && !workerFailed) worker = new LockstepWorker("Particle picture", Step);
        var rect = frame.screenRect;
        var centre = rect.center;
        float height = MathF.Max(rect.height, 1f);
        lock (gate)
        {
            snapshotCount = count;
            float half = size * height * 0.5f;
            for (int i = 0; i < count; i++)
            {
                var p = centre + position[i] * height;
                snapshot[i] = new Particle
                {
                    position = new Vector3(p.X, p.Y, 0f),
                    lifetime = float.MaxValue,
                    startSize = half * 2f,
                    startColor = colors[i],
                };
            }
        }
        system.SetParticles(Snapshot);

        // The next step's inputs: this frame's time and the pointer as a force point.
        var pointer = Input.mousePosition;
        pointerIdle = pointer == lastPointer ? pointerIdle + Time.unscaledDeltaTime : 0f;
        lastPointer = pointer;
        forceOn = Input.GetMouseButton(0) || pointerIdle < pushLinger;
        force = (new Vector2(pointer.X, pointer.Y) - centre) / height;
        stepTime = MathF.Min(Time.unscaledDeltaTime, 0.05f);
        if (worker is not null) worker.RequestStep();
        else Step();
    }

    /// <summary>One step of the picture's physics, under the lock.</summary>
    private void Step()
    {
        lock (gate)
        {
            float dt = stepTime, r2 = pushRadius * pushRadius;
            for (int i = 0; i < count; i++)
            {
                var p = position[i];
                var a = (home[i] - p) * stiffness - velocity[i] * damping;
                if (forceOn)
                {
                    var away = p - force;
                    float d2 = away.LengthSquared();
                    if (d2 < r2 && d2 > 1e-10f)
                    {
                        float d = MathF.Sqrt(d2);
                        a += away / d * (pushStrength * (1f - d / pushRadius));
                    }
                }
                velocity[i] += a * dt;
                position[i] = p + velocity[i] * dt;
            }
        }
    }
}
