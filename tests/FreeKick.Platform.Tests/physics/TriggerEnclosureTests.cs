using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class TriggerEnclosureTests
{
    /// <summary>
    /// The trigger's shortcut claims an overlap without GJK when a shape's box sits inside the
    /// trigger's box: it must never claim one GJK denies, and it must claim the plain cases.
    /// </summary>
    [Fact]
    public void EnclosureNeverClaimsWhatTheExactTestDenies()
    {
        var random = new System.Random(7);
        var trigger = new BoxShape(3f, 2f, 0.8f);
        int claimed = 0;
        for (int i = 0; i < 4_000; i++)
        {
            var orientation = JQuaternion.Normalize(new JQuaternion(R(random), R(random), R(random), R(random) + 0.5f));
            var position = new JVector(R(random), R(random), R(random));
            RigidBodyShape other = i % 2 == 0 ? new SphereShape(0.05f + 0.3f * random.NextSingle()) : new CapsuleShape(0.1f, 0.4f);
            var otherOrientation = JQuaternion.Normalize(new JQuaternion(R(random), R(random), R(random), 1f));
            var otherPosition = position + new JVector(2f * R(random), 1.5f * R(random), 0.8f * R(random));
            other.CalculateBoundingBox(otherOrientation, otherPosition, out var box);
            if (!TriggerTracker.Encloses(trigger, position, orientation, box)) continue;
            claimed++;
            Assert.True(NarrowPhase.Overlap(trigger, other, orientation, otherOrientation, position, otherPosition), $"case {i}");
            // Well inside the box: every corner of the shape's box must be inside the trigger.
            var local = JVector.ConjugatedTransform(otherPosition - position, orientation);
            Assert.True(MathF.Abs(local.X) < 1.5f && MathF.Abs(local.Y) < 1f && MathF.Abs(local.Z) < 0.4f, $"case {i}");
        }
        Assert.InRange(claimed, 100, 3_000);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]     // at the centre
    [InlineData(1.3f, 0f, 0f, true)]   // near the long end, still inside
    [InlineData(1.45f, 0f, 0f, false)] // pokes out of the long end
    [InlineData(0f, 0f, 0.3f, false)]  // pokes out of the thin side
    public void UprightBoxTurnedAQuarter(float x, float y, float z, bool inside)
    {
        // The trigger is 3 m long in x, turned a quarter about y: its length now lies along z.
        var trigger = new BoxShape(3f, 2f, 0.8f);
        var turn = JQuaternion.CreateRotationY(MathF.PI / 2f);
        var world = JVector.Transform(new JVector(x, y, z), turn);
        var box = new JBoundingBox(world - new JVector(0.1f), world + new JVector(0.1f));
        Assert.Equal(inside, TriggerTracker.Encloses(trigger, JVector.Zero, turn, box));
    }

    private static float R(System.Random random) => random.NextSingle() * 2f - 1f;
}
