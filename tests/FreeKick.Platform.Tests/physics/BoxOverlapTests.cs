using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class BoxOverlapTests
{
    /// <summary>
    /// A box trigger decides most overlaps from support points instead of GJK: where it decides, it
    /// must agree with GJK, and it must decide the plain cases (well inside, well apart, poking in).
    /// </summary>
    [Fact]
    public void DecidesMostCasesAndNeverDisagreesWithTheExactTest()
    {
        var random = new System.Random(7);
        var trigger = new BoxShape(3f, 2f, 0.8f);
        int overlaps = 0, apart = 0, unsure = 0;
        for (int i = 0; i < 6_000; i++)
        {
            var orientation = JQuaternion.Normalize(new JQuaternion(R(random), R(random), R(random), R(random) + 0.5f));
            var position = new JVector(R(random), R(random), R(random));
            var other = Shape(i, random);
            var otherOrientation = JQuaternion.Normalize(new JQuaternion(R(random), R(random), R(random), 1f));
            var otherPosition = position + new JVector(2.2f * R(random), 1.6f * R(random), 1f * R(random));
            var answer = BoxOverlap.Classify(trigger, position, orientation, other, otherPosition, otherOrientation);
            bool exact = NarrowPhase.Overlap(trigger, other, orientation, otherOrientation, position, otherPosition);
            switch (answer)
            {
                case BoxOverlapAnswer.Overlaps: overlaps++; Assert.True(exact, $"case {i}"); break;
                case BoxOverlapAnswer.Apart: apart++; Assert.False(exact, $"case {i}"); break;
                default: unsure++; break;
            }
        }
        Assert.True(overlaps > 1_000 && apart > 1_000, $"{overlaps} overlaps, {apart} apart");
        Assert.True(unsure < 600, $"{unsure} left to GJK");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "Overlaps")]     // at the centre
    [InlineData(1.3f, 0f, 0f, "Overlaps")]   // near the long end, still inside
    [InlineData(1.55f, 0f, 0f, "Overlaps")]  // centre outside the long end, pokes in
    [InlineData(1.65f, 0f, 0f, "Apart")]     // just clear of the long end
    [InlineData(0f, 0f, 0.6f, "Apart")]      // clear of the thin side
    [InlineData(1.5999f, 0f, 0f, "Unsure")]  // touching the end: only GJK can tell
    public void SphereAgainstABoxTurnedAQuarter(float x, float y, float z, string expected)
    {
        // The trigger is 3 m long in x, turned a quarter about y: its length now lies along z.
        var trigger = new BoxShape(3f, 2f, 0.8f);
        var turn = JQuaternion.CreateRotationY(MathF.PI / 2f);
        var world = JVector.Transform(new JVector(x, y, z), turn);
        var ball = new SphereShape(0.1f);
        Assert.Equal(Enum.Parse<BoxOverlapAnswer>(expected), BoxOverlap.Classify(trigger, JVector.Zero, turn, ball, world, JQuaternion.Identity));
    }

    // The shapes bone colliders are made of, some moved off their body as child colliders are.
    private static RigidBodyShape Shape(int i, System.Random random) => (i % 4) switch
    {
        0 => new SphereShape(0.05f + 0.3f * random.NextSingle()),
        1 => new CapsuleShape(0.1f, 0.4f),
        2 => new TransformedShape(new BoxShape(0.12f, 0.2f, 0.07f), new JVector(0f, -0.09f, 0.01f)),
        _ => new TransformedShape(new CapsuleShape(0.06f, 0.3f), new JVector(0f, -0.2f, 0f),
            JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationX(0.4f))),
    };

    private static float R(System.Random random) => random.NextSingle() * 2f - 1f;
}
