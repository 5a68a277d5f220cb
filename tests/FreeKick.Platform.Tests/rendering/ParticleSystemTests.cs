/*
 * Drives particle systems through whole engine frames of 1/60 s and checks emission, motion,
 * lifetime, determinism, pooling and allocation. Fireworks builds a shared looping effect that
 * starts by itself, and tests override its settings before the first step; tests that need exact
 * particles turn playOnEnable off and call Emit. Step turns seconds into frames, so the expected
 * counts follow from the number of frames run. Engines must be entered before objects are made,
 * and each test makes its own.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// One cycle lasts a second and offers about 200 particles: 50 at the start, 30 at half time
    /// and 120 from the rate. It enters the engine itself, so it also works while another engine is
    /// the entered one.
    /// </summary>
    private static ParticleSystem Fireworks(Engine engine, string name = "fx")
    {
        using var scope = engine.Enter();
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.shape = ParticleShapeType.Sphere;
        system.radius = 0.3f;
        system.startSpeed = new ParticleRange(2f, 6f);
        system.startLifetime = new ParticleRange(0.5f, 1.5f);
        system.startSize = new ParticleRange(0.05f, 0.2f);
        system.startRotation = new ParticleRange(0f, 360f);
        system.angularVelocity = new ParticleRange(-90f, 90f);
        system.startColorAlt = Color.red;
        system.rateOverTime = 120f;
        system.bursts = [new ParticleBurst(0f, 50), new ParticleBurst(0.5f, 30)];
        system.duration = 1f;
        system.loop = true;
        return system;
    }

    /// <summary>
    /// Builds a new engine for each call, so the seed and the frame count are all that distinguish
    /// two runs. The particles are copied out before the scope ends.
    /// </summary>
    private static List<Particle> Run(int seed, int frames)
    {
        var engine = new Engine(seed);
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        for (int i = 0; i < frames; i++) engine.Step(Frame);
        return [.. system.Particles.ToArray()];
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_bit_for_bit_and_another_seed_does_not()
    {
        var a = Run(seed: 5, frames: 90);
        var b = Run(seed: 5, frames: 90);
        // Keeps the equality below from passing on two empty or nearly empty lists.
        Assert.True(a.Count > 100);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.position), Run(seed: 6, frames: 90).Select(p => p.position));
    }

    [Fact]
    public void Effects_draw_from_their_own_generator_and_leave_the_games_random_numbers_alone()
    {
        var plain = new Engine(3);
        using var scope = plain.Enter();
        // The first number seed 3 yields with no effects present. The second engine must still
        // yield it after 30 frames of random speeds, sizes and lifetimes, which shows that
        // emission took nothing from the game's sequence.
        float expected = plain.Random.Value;
        var withEffects = new Engine(3);
        using var withEffectsScope = withEffects.Enter();
        Fireworks(withEffects);
        for (int i = 0; i < 30; i++) withEffects.Step(Frame);
        Assert.Equal(expected, withEffects.Random.Value);
    }

    [Fact]
    public void Bursts_fire_when_the_clock_passes_them_and_the_rate_adds_its_share_each_cycle()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        // With a lifetime of 100 s nothing dies during the test, and the raised cap refuses
        // nothing, so particleCount equals the total emitted.
        system.startLifetime = 100f;
        system.maxParticles = 10_000;
        system.rateOverTime = 0f;
        engine.Step(Frame);
        Assert.Equal(50, system.particleCount);
        // 27 more frames bring the clock to 28/60, about 0.467 s, just short of the second burst
        // at 0.5.
        Step(engine, 0.45f);
        Assert.Equal(50, system.particleCount);
        // Six frames more reach 34/60, about 0.567 s, so the burst of 30 has fired once: 50 + 30 =
        // 80.
        Step(engine, 0.1f);
        Assert.Equal(80, system.particleCount);
        // The next cycle starts with its own burst at 0.
        Step(engine, 0.5f);
        // The clock now stands at 64/60 s, past the end of the one-second cycle but well before
        // the next burst of 30, hence 80 + 50.
        Assert.Equal(130, system.particleCount);

        system.Clear();
        system.bursts = [];
        system.rateOverTime = 60f;
        Step(engine, 2f);
        // 60 a second for 2 s is 120; one either way allows for a fraction of a particle still
        // being carried.
        Assert.InRange(system.particleCount, 119, 121);
    }

    [Fact]
    public void Without_a_loop_emission_ends_with_the_cycle_and_the_particles_then_die_out()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        system.loop = false;
        // After 72 frames the one-second cycle is over, but late particles may live up to 1.5 s,
        // so the system still plays without emitting.
        Step(engine, 1.2f);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);
        // This reaches 2.8 s, beyond 1 + 1.5 = 2.5 s, the latest time at which any particle could
        // still be alive.
        Step(engine, 1.6f);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void A_particle_flies_under_gravity_and_drag_and_its_colour_and_size_follow_its_life()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = new GameObject("one").AddComponent<ParticleSystem>();
        // Keeps the system from emitting by itself, so that index 0 is the single particle made by
        // Emit.
        system.playOnEnable = false;
        system.startSpeed = 0f;
        system.startLifetime = 2f;
        system.startSize = 1f;
        system.gravity = new Vector3(0f, -10f, 0f);
        system.colorOverLifetime = ParticleGradient.FadeOut(0.5f);
        system.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f)) { interpolation = CurveInterpolation.Linear };
        system.Emit(1);
        for (int i = 0; i < 60; i++) engine.Step(Frame);
        var p = system.Particles[0];
        // Semi-implicit Euler: v = -10 t, y = -10 Σ (i/60)(1/60).
        Assert.Equal(-10f, p.velocity.Y, 3);
        // The steps 1 to 60 add up to 1830, and 1830/3600 = 61/120, giving about -5.083. Moving
        // before updating the velocity would give 59/120 instead, so this pins the order of the
        // two updates.
        Assert.Equal(-10f * 61f / 120f, p.position.Y, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, system.ColorOf(p).a, 3);
        Assert.Equal(0.5f, system.SizeOf(p), 3);
        for (int i = 0; i < 30; i++) engine.Step(Frame);
        // At 90 frames the age is 1.5 of 2 s, or 0.75. The fade begins at 0.5, so half of the
        // alpha is left.
        Assert.Equal(0.5f, system.ColorOf(system.Particles[0]).a, 2);

        system.drag = 1f;
        var before = system.Particles[0].velocity.Y;
        engine.Step(Frame);
        // Without drag one frame would add exactly -10/60 to the velocity; drag must leave it
        // above that.
        Assert.True(system.Particles[0].velocity.Y > before - 10f * Frame, "drag slows the fall");
    }

    [Fact]
    public void A_thousand_bursts_allocate_nothing_after_the_first()
    {
        var engine = new Engine(1);
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        system.maxParticles = 4000;
        system.rateOverTime = 0f;
        system.loop = false;
        system.bursts = [new ParticleBurst(0f, 40)];
        system.Play();
        // Plays and steps once outside the measurement, so that first-time allocations are not
        // counted.
        engine.Step(Frame);
        long bytes = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                system.Play();
                engine.Step(Frame);
            }
        });
        Assert.Equal(0, bytes);
        // One burst is only 40, so passing 1000 shows that Play leaves the living particles of
        // earlier bursts in place, and that the measured loop worked on a well-filled pool.
        Assert.True(system.particleCount > 1000);
    }

    [Fact]
    public void A_system_that_waits_from_the_first_frame_fires_its_first_burst_without_allocating()
    {
        var engine = new Engine(1);
        using var scope = engine.Enter();
        // The same path once before, so that only the waiting system's own first time is measured.
        var earlier = Fireworks(engine, "earlier");
        earlier.Emit(10);
        var waiting = Fireworks(engine, "confetti");
        // Stopped before the first step, so its own burst does not fire; the count of exactly 40
        // after Emit depends on this.
        waiting.Stop();
        waiting.maxParticles = 500;
        engine.Step(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        waiting.Emit(40);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Equal(40, waiting.particleCount);

        // One switched off as it is built and on at a goal: its pool came with its size.
        var celebration = Fireworks(engine, "celebration");
        celebration.maxParticles = 300;
        celebration.gameObject.SetActive(false);
        engine.Step(Frame);
        // Activation happens before the counter is read, so the measurement covers only the step
        // that fires the burst.
        celebration.gameObject.SetActive(true);
        before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(celebration.particleCount > 0);
    }

    [Fact]
    public void The_pool_is_capped_at_max_particles()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        system.maxParticles = 64;
        system.startLifetime = 10f;
        // About 200 particles are offered in this second and none dies within it, as they live 10
        // s. The count must therefore stop at exactly 64.
        Step(engine, 1f);
        Assert.Equal(64, system.particleCount);
    }

    [Fact]
    public void Pulled_particles_reach_the_attractor_and_are_counted_there()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = new GameObject("coins").AddComponent<ParticleSystem>();
        system.simulationSpace = ParticleSpace.Screen;
        system.transform.position = new Vector3(100f, 100f, 0f);
        system.gravity = Vector3.Zero;
        system.startSpeed = 200f;
        system.startLifetime = 10f;
        system.drag = 2f;
        system.bursts = [new ParticleBurst(0f, 12)];
        system.attractTarget = new Vector3(400f, 800f, 0f);
        system.attractStrength = 3000f;
        system.attractRadius = 20f;
        engine.Step(Frame);
        Assert.Equal(12, system.particleCount);
        // In screen space the particles stay in the plane, so Z must be 0 even right after
        // emission.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0f, p.position.Z));
        Step(engine, 3f);
        // Only about 3 s have passed of a 10 s lifetime, so the particles went by reaching the
        // target and not by age; arrivedCount confirms all 12.
        Assert.Equal(0, system.particleCount);
        Assert.Equal(12, system.arrivedCount);
    }

    [Fact]
    public void Showing_the_object_again_replays_the_effect_and_a_hidden_one_keeps_still()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = Fireworks(engine);
        system.loop = false;
        system.rateOverTime = 0f;
        // Long enough that no particle dies of age here. A count of 50 after showing the object
        // again, and not 100, thus proves that the replay dropped the old particles.
        system.startLifetime = 5f;
        engine.Step(Frame);
        Assert.Equal(50, system.particleCount);
        system.gameObject.SetActive(false);
        var frozen = system.Particles[0].position;
        Step(engine, 0.2f);
        Assert.Equal(frozen, system.Particles[0].position);
        system.gameObject.SetActive(true);
        engine.Step(Frame);
        Assert.Equal(50, system.particleCount);
        Assert.True(system.isEmitting);
    }

    [Fact]
    public void Unscaled_systems_keep_moving_while_the_game_is_stopped()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var game = Fireworks(engine, "game");
        var ui = Fireworks(engine, "ui");
        ui.useUnscaledTime = true;
        engine.Time.TimeScale = 0f;
        Step(engine, 0.5f);
        // With a time scale of 0 not even the burst at time 0 fires, while the unscaled system
        // gets its burst and its rate.
        Assert.Equal(0, game.particleCount);
        Assert.True(ui.particleCount > 50);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void New_particles_start_inside_their_shape_and_head_the_way_it_sends_them(ParticleShapeType shape)
    {
        var engine = new Engine(2);
        using var scope = engine.Enter();
        var system = new GameObject("shape").AddComponent<ParticleSystem>();
        system.playOnEnable = false;
        system.transform.position = new Vector3(5f, 1f, 0f);
        system.shape = shape;
        system.radius = 0.5f;
        system.angle = 30f;
        system.boxSize = new Vector3(2f, 1f, 0.5f);
        system.startSpeed = 1f;
        system.maxParticles = 500;
        // No step follows, so the positions and velocities examined are those given at birth. The
        // small margins in the checks below only absorb float rounding.
        system.Emit(500);
        var all = system.Particles.ToArray();
        var origin = system.transform.position;
        foreach (var p in all)
        {
            var offset = p.position - origin;
            var heading = Vector3.Normalize(p.velocity);
            switch (shape)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(offset.Length() <= 0.5001f);
                    break;
                case ParticleShapeType.Hemisphere:
                    Assert.True(offset.Length() <= 0.5001f && offset.Y >= 0f && heading.Y >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    Assert.True(MathF.Abs(offset.Y) < 1e-5f && new Vector2(offset.X, offset.Z).Length() <= 0.5001f);
                    // The angle is measured from straight up to the side of the cone, so a heading
                    // may lean 30 degrees at most, which means a Y of at least cos 30°, about
                    // 0.866.
                    Assert.True(heading.Y >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f, $"{heading} outside the cone");
                    break;
                case ParticleShapeType.Box:
                    Assert.True(MathF.Abs(offset.X) <= 1f && MathF.Abs(offset.Y) <= 0.5f && MathF.Abs(offset.Z) <= 0.25f);
                    break;
            }
        }
        // They fill the shape rather than bunching: both halves along x are used.
        Assert.Contains(all, p => p.position.X > origin.X + 0.1f);
        Assert.Contains(all, p => p.position.X < origin.X - 0.1f);
        // A full sphere must also send particles downwards, which is what sets it apart from the
        // hemisphere.
        if (shape == ParticleShapeType.Sphere) Assert.Contains(all, p => p.velocity.Y < -0.5f);
    }

    [Fact]
    public void A_burst_that_lives_the_same_time_ends_in_one_frame_falling_and_spinning_on_the_way()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var system = new GameObject("one").AddComponent<ParticleSystem>();
        system.playOnEnable = false;
        system.startSpeed = 0f;
        system.startLifetime = 0.5f;
        system.angularVelocity = 90f;
        system.Emit(50);
        // 0.5 s is 30 frames, so after 29 all 50 must still live, each turned by 90 * 29/60 = 43.5
        // degrees.
        for (int i = 0; i < 29; i++) engine.Step(Frame);
        Assert.Equal(50, system.particleCount);
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.True(p.velocity.Y < -4f, "the default gravity pulls down");
            Assert.Equal(90f * 29f * Frame, p.rotation, 3);
        });
        // The loop stops at the first change in the count, so a partial removal would leave a
        // number other than 0. The limit of five frames makes a burst that does not end fail the
        // test and not hang it.
        int frames = 0;
        while (system.particleCount == 50 && frames++ < 5) engine.Step(Frame);
        // All of them in the frame the first one ends: none is skipped as the others are swapped out.
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay_behind()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        ParticleSystem Make(ParticleSpace space)
        {
            var s = new GameObject(space.ToString()).AddComponent<ParticleSystem>();
            s.playOnEnable = false;
            s.simulationSpace = space;
            s.startSpeed = 0f;
            s.gravity = Vector3.Zero;
            s.startLifetime = 10f;
            s.Emit(1);
            return s;
        }
        var local = Make(ParticleSpace.Local);
        var world = Make(ParticleSpace.World);
        // Both emitters move after their particle was born at the origin, so only the simulation
        // space decides which particle follows.
        local.transform.position = world.transform.position = new Vector3(3f, 0f, 0f);
        engine.Step(Frame);
        // The bounds are in world space: the local particle is still at its emitter's origin,
        // which now lies at x = 3.
        Assert.Equal(new Vector3(3f, 0f, 0f), local.bounds.center);
        Assert.Equal(Vector3.Zero, world.Particles[0].position);
    }

    /// <summary>
    /// Rounds to the nearest frame, since the float division can land just below a whole number and
    /// a plain cast would lose a step: 0.45 s gives 27 frames. Less than half a frame gives none.
    /// </summary>
    private static void Step(Engine engine, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) engine.Step(Frame);
    }
}
