/*
 * Checks that an animator may swap between controllers and keep its bindings without any visible
 * difference from binding anew. Two rigs go through the same swaps: one reuses what it kept, the
 * other calls Rebind before each swap, and bones and state must match exactly after every step.
 * When both controllers have been bound, further swaps must allocate nothing.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>A keeper whose controller changes every turn, as in the duel.</summary>
public class ControllerSwapTests
{
    private static (AnimatorController swing, AnimatorController lift) Controllers()
    {
        var swing = new AnimationClip("Swing", 1f, loop: true);
        swing.SetRotationCurve("Upper", new(0f, Rig.Z(0f)), new(0.5f, Rig.Z(90f)), new(1f, Rig.Z(0f)));
        var lift = new AnimationClip("Lift", 0.75f, loop: true);
        lift.SetRotationCurve("Upper/Lower", new(0f, Rig.Z(0f)), new(0.75f, Rig.Z(60f)));
        var a = Rig.Controller(swing, lift);
        // Only the first controller animates Upper, so a swap to this one must bring that bone
        // back to rest.
        var b = Rig.Controller(lift);
        b.AddFloat("Speed");
        return (a, b);
    }

    [Fact]
    public void A_controller_set_again_plays_as_if_bound_anew_and_swapping_allocates_nothing()
    {
        var (a, b) = Controllers();
        using var kept = new Rig(a);
        using var fresh = new Rig(a);
        kept.Step(3);
        fresh.Step(3);

        void Swap(Rig rig, AnimatorController to, bool anew)
        {
            // Rebind forgets every kept binding, so the next one is built from nothing.
            if (anew) rig.animator.Rebind();
            rig.animator.runtimeAnimatorController = to;
        }

        for (int turn = 0; turn < 6; turn++)
        {
            var to = turn % 2 == 0 ? b : a;
            Swap(kept, to, anew: false);
            Swap(fresh, to, anew: true);
            // Turn 3 leaves the first controller in the middle of Lift. When turn 5 sets it again,
            // the kept binding must start over as a new one does, not resume there.
            if (turn == 3) { kept.animator.Play("Lift", 0, 0.5f); fresh.animator.Play("Lift", 0, 0.5f); }
            for (int i = 0; i < 5; i++)
            {
                kept.Step();
                fresh.Step();
                Assert.Equal(fresh.upper.localRotation, kept.upper.localRotation);
                Assert.Equal(fresh.lower.localRotation, kept.lower.localRotation);
                Assert.Equal(fresh.State, kept.State);
            }
        }
        // Bones only the other controller animates went back to rest on the swap, as anew.
        Swap(kept, b, anew: false);
        Swap(fresh, b, anew: true);
        kept.Step();
        fresh.Step();
        // The loop ended on the first controller, so this last swap takes Upper's curve away and
        // the bone must be at its rest rotation.
        Assert.Equal(Quaternion.Identity, kept.upper.localRotation);

        using var scope = kept.engine.Enter();
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int turn = 0; turn < 4; turn++)
            {
                // The lambda starts with the first controller and ends with the second, which is
                // also the one active before it. Each assignment is therefore a real change, even
                // if the lambda runs again.
                kept.animator.runtimeAnimatorController = turn % 2 == 0 ? a : b;
                kept.Step(2);
            }
        });
        Assert.Equal(0, allocated);
    }
}
