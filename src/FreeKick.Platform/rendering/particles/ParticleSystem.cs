using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// An emitter and its particles: new ones come from a shape at a rate and in bursts, live a
/// while, fly with a speed under gravity and drag (and, when set, towards an attractor), and
/// change colour and size over their lives. Drawn as camera-facing quads with its material
/// ("Particles/Additive" or "Particles/Alpha Blended"), or over the UI in screen space.
/// Simulated after the late updates of every frame, headless too. The particles sit in one array
/// made when `maxParticles` is set (or at the first frame), so a steady frame allocates nothing; the random numbers
/// come from the system's own seed (from the engine's seed and the system's place in the scene
/// unless set), so a run replays exactly and an effect never moves the game's own draws.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = [];
    private int count;
    // Made with the system and seeded at its first use, when its seed is known: the seed does not
    // change what is made, and nothing is made in the frame the system is first needed.
    private readonly GameRandom random = new(0);
    private bool seeded;
    private float cycleTime;
    private float emitDebt;
    private float shareDebt;
    private bool emitting;

    // Main.
    /// <summary>Seconds of one cycle: bursts are timed within it; without <see cref="loop"/> emission ends with it.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>Starts when its object becomes active (again), dropping particles left from before.</summary>
    public bool playOnEnable { get; set; } = true;
    /// <summary>The pool's size; setting it makes the pool at once, while the scene is built, not at the first burst.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsurePool();
        }
    }
    private int _maxParticles = 1000;
    public ParticleSpace simulationSpace { get; set; } = ParticleSpace.World;
    /// <summary>
    /// Screen space only: drawn under the game's canvases instead of over them, over the 3D
    /// picture still (a won level's confetti falls behind its card, not over its words).
    /// </summary>
    public bool underCanvases { get; set; }
    /// <summary>Real time instead of game time: for UI effects that must not freeze with a pause or crawl in slow motion.</summary>
    public bool useUnscaledTime { get; set; }
    /// <summary>The seed of this system's random numbers; 0 derives one from the engine's seed and the system's place.</summary>
    public uint randomSeed { get; set; }

    public ParticleRange startLifetime { get; set; } = 1f;
    public ParticleRange startSpeed { get; set; } = 5f;
    public ParticleRange startSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public ParticleRange startRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public ParticleRange angularVelocity { get; set; } = 0f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>When set, each particle's colour is drawn between <see cref="startColor"/> and this.</summary>
    public Color? startColorAlt { get; set; }
    /// <summary>When set, each particle takes one of these at random instead (confetti in a team's colours).</summary>
    public Color[]? startColors { get; set; }

    /// <summary>Acceleration, in the system's units (metres or pixels) per second squared.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);
    public float gravityModifier { get; set; } = 1f;
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float drag { get; set; }

    // Emission.
    public float rateOverTime { get; set; }
    public ParticleBurst[] bursts { get; set; } = [];

    // Shape.
    public ParticleShapeType shape { get; set; } = ParticleShapeType.Point;
    public float radius { get; set; } = 0.5f;
    /// <summary>Half the cone's opening, degrees.</summary>
    public float angle { get; set; } = 25f;
    public Vector3 boxSize { get; set; } = Vector3.One;

    // Over life.
    public ParticleGradient? colorOverLifetime { get; set; }
    /// <summary>Factor of the start size by the fraction of life lived.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    // Attractor: particles are pulled towards a point and end there (coins flying to a counter).
    public Vector3 attractTarget { get; set; }
    /// <summary>Pull towards <see cref="attractTarget"/> per second squared; 0 is off.</summary>
    public float attractStrength { get; set; }
    /// <summary>A pulled particle this close to the target ends, counted in <see cref="arrivedCount"/>.</summary>
    public float attractRadius { get; set; } = 1f;
    /// <summary>Particles that reached the attractor since the system was made.</summary>
    public int arrivedCount { get; private set; }

    public int particleCount => count;
    /// <summary>Emitting (its cycle is running), or particles still live.</summary>
    public bool isPlaying => emitting || count > 0;
    public bool isEmitting => emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, in the system's space (valid until the next step).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The size of a particle now: its start size shaped by <see cref="sizeOverLifetime"/>.</summary>
    public float SizeOf(in Particle p) => sizeOverLifetime is { } curve ? p.startSize * curve.Evaluate(p.NormalizedAge) : p.startSize;

    /// <summary>The colour of a particle now: its start colour by <see cref="colorOverLifetime"/>.</summary>
    public Color ColorOf(in Particle p) => colorOverLifetime is { } g ? p.startColor * g.Evaluate(p.NormalizedAge) : p.startColor;

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, default);
            var toWorld = simulationSpace == ParticleSpace.Local;
            for (int i = 0; i < count; i++) b.Encapsulate(toWorld ? transform.TransformPoint(particles[i].position) : particles[i].position);
            return b;
        }
    }

    /// <summary>Starts a new cycle from its beginning; live particles carry on.</summary>
    public void Play()
    {
        cycleTime = 0f;
        emitDebt = 0f;
        emitting = true;
    }

    /// <summary>Ends emission; live particles carry on to the end of their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Drops every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Replaces the live particles with these (a picture computed elsewhere); from here they age
    /// and move like the system's own. Beyond <see cref="maxParticles"/> the rest are dropped.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> from)
    {
        EnsureStorage();
        count = Math.Min(from.Length, particles.Length);
        from[..count].CopyTo(particles);
    }

    /// <summary>So many new particles now, from the shape (beyond <see cref="maxParticles"/> the rest are dropped).</summary>
    public void Emit(int howMany)
    {
        EnsureStorage();
        float share = engine.Rendering.particleShare;
        if (share < 1f)
        {
            // What a share leaves of small bursts adds up, so a tenth of ten one-particle puffs is one.
            shareDebt += howMany * share;
            howMany = (int)shareDebt;
            shareDebt -= howMany;
        }
        var origin = Origin(out var rotation);
        for (int i = 0; i < howMany && count < particles.Length; i++) Spawn(origin, rotation);
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages, moves and ends particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        if (count > 0) Advance(deltaTime);
        if (emitting) RunEmission(deltaTime);
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        // Storage from the first frame on, not at the first burst: a goal's confetti builds nothing mid-play.
        EnsureStorage();
        Simulate(useUnscaledTime ? unscaledDelta : scaledDelta);
    }

    private void Advance(float dt)
    {
        var pull = gravity * (gravityModifier * dt);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        bool attract = attractStrength > 0f;
        var target = attractTarget;
        if (attract && simulationSpace == ParticleSpace.Local) target = transform.InverseTransformPoint(target);
        float arriveSq = attractRadius * attractRadius;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + pull) * keep;
            if (attract)
            {
                var to = target - p.position;
                float d2 = to.LengthSquared();
                if (d2 <= arriveSq)
                {
                    arrivedCount++;
                    particles[i--] = particles[--count];
                    continue;
                }
                p.velocity += to * (attractStrength * dt / MathF.Sqrt(d2));
            }
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
    }

    private void RunEmission(float dt)
    {
        EnsureStorage();
        float cycle = MathF.Max(duration, 1e-4f);
        float from = cycleTime, left = dt;
        int due = 0;
        // The clock's stretch [from, from + dt) fires the bursts timed in it, cycle by cycle.
        for (int cycles = 0; left > 0f && cycles < 64; cycles++)
        {
            float span = MathF.Min(left, cycle - from);
            for (int b = 0; b < bursts.Length; b++)
            {
                float at = bursts[b].time;
                if (at >= from && at < from + span) due += bursts[b].count;
            }
            from += span;
            left -= span;
            if (from < cycle) continue;
            if (!loop)
            {
                emitting = false;
                break;
            }
            from = 0f;
        }
        cycleTime = from;
        if (rateOverTime > 0f)
        {
            emitDebt += rateOverTime * dt;
            int whole = (int)emitDebt;
            emitDebt -= whole;
            due += whole;
        }
        if (due > 0) Emit(due);
    }

    private Vector3 Origin(out Quaternion rotation)
    {
        switch (simulationSpace)
        {
            case ParticleSpace.Local:
                rotation = Quaternion.Identity;
                return Vector3.Zero;
            case ParticleSpace.Screen:
                rotation = Quaternion.Identity;
                return transform.position;
            default:
                rotation = transform.rotation;
                return transform.position;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        var rng = random;
        var (offset, direction) = ShapePoint(rng);
        ref var p = ref particles[count++];
        p.position = origin + Vector3.Transform(offset, rotation);
        p.velocity = Vector3.Transform(direction, rotation) * startSpeed.Pick(rng);
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Pick(rng), 1e-4f);
        p.startSize = startSize.Pick(rng);
        p.rotation = startRotation.Pick(rng);
        p.angularVelocity = angularVelocity.Pick(rng);
        p.startColor = startColors is { Length: > 0 } palette ? palette[rng.Range(0, palette.Length)]
            : startColorAlt is { } alt ? Color.LerpUnclamped(startColor, alt, rng.Value)
            : startColor;
    }

    private (Vector3 offset, Vector3 direction) ShapePoint(GameRandom rng)
    {
        switch (shape)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = UnitVector(rng);
                if (shape == ParticleShapeType.Hemisphere) d.Y = MathF.Abs(d.Y);
                return (d * (radius * MathF.Cbrt(rng.Value)), d);
            }
            case ParticleShapeType.Cone:
            {
                float a = rng.Value * MathF.Tau, r = radius * MathF.Sqrt(rng.Value);
                var offset = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                return (offset, ConeDirection(rng));
            }
            case ParticleShapeType.Box:
            {
                var s = boxSize;
                var offset = new Vector3((rng.Value - 0.5f) * s.X, (rng.Value - 0.5f) * s.Y, (rng.Value - 0.5f) * s.Z);
                return (offset, ConeDirection(rng));
            }
            default:
                return (Vector3.Zero, UnitVector(rng));
        }
    }

    /// <summary>Up (+y) tilted by up to <see cref="angle"/> degrees; in screen space it stays in the screen's plane.</summary>
    private Vector3 ConeDirection(GameRandom rng)
    {
        float tilt = angle * Mathf.Deg2Rad * (simulationSpace == ParticleSpace.Screen ? rng.Range(-1f, 1f) : MathF.Sqrt(rng.Value));
        float spin = simulationSpace == ParticleSpace.Screen ? 0f : rng.Value * MathF.Tau;
        float s = MathF.Sin(tilt);
        return new Vector3(s * MathF.Cos(spin), MathF.Cos(tilt), s * MathF.Sin(spin));
    }

    private Vector3 UnitVector(GameRandom rng)
    {
        if (simulationSpace == ParticleSpace.Screen)
        {
            float a = rng.Value * MathF.Tau;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        float z = rng.Range(-1f, 1f), phi = rng.Value * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private void EnsureStorage()
    {
        if (!seeded)
        {
            random.InitState(unchecked((int)(randomSeed != 0 ? randomSeed : DerivedSeed())));
            seeded = true;
        }
        EnsurePool();
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (particles.Length == size) return;
        var more = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, more, count);
        particles = more;
    }

    private uint DerivedSeed() => unchecked((uint)engine.Seed * 0x9E3779B1u ^ (uint)serial * 0x85EBCA77u ^ 0x1234567u);

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (!playOnEnable) return;
        Clear();
        Play();
    }

    private protected override void Register(bool add)
    {
        var list = engine.Rendering.particleSystems;
        if (add) list.Add(this);
        else list.Remove(this);
    }
}
