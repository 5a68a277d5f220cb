using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>What the box's own axes tell about a shape: inside it, clear of it, or too close to call.</summary>
internal enum BoxOverlapAnswer { Unsure, Overlaps, Apart }

/// <summary>
/// Whether a convex shape overlaps a box, from a handful of support points rather than GJK. A
/// point of the shape (its centre, or its extreme point along one of the box's axes) well inside
/// the box proves an overlap; the shape's extent along one of the box's axes well clear of the
/// box proves there is none. Only what lies within <see cref="Margin"/> of deciding is left to
/// the exact test. The wall players' hands poke through the front of the wall's trigger, which
/// cost a GJK each, every step.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>How clearly a point must be inside, or a shape clear of the box, to decide without GJK.</summary>
    internal const float Margin = 1e-3f;

    public static BoxOverlapAnswer Classify(BoxShape box, in JVector position, in JQuaternion orientation,
        Shape other, in JVector otherPosition, in JQuaternion otherOrientation)
    {
        var half = box.Size * 0.5f;
        other.GetCenter(out var centre);
        if (Inside(WorldPoint(centre, otherPosition, otherOrientation) - position, orientation, half))
            return BoxOverlapAnswer.Overlaps;

        bool apart = false;
        for (int axis = 0; axis < 3; axis++)
        {
            var direction = JVector.Transform(Axis(axis), orientation);
            var local = JVector.ConjugatedTransform(direction, otherOrientation);
            other.SupportMap(local, out var far);
            other.SupportMap(-local, out var near);
            var farPoint = WorldPoint(far, otherPosition, otherOrientation) - position;
            var nearPoint = WorldPoint(near, otherPosition, otherOrientation) - position;
            if (Inside(farPoint, orientation, half) || Inside(nearPoint, orientation, half))
                return BoxOverlapAnswer.Overlaps;
            float extent = Component(half, axis) + Margin;
            if (JVector.Dot(nearPoint, direction) > extent || JVector.Dot(farPoint, direction) < -extent)
                apart = true;
        }
        return apart ? BoxOverlapAnswer.Apart : BoxOverlapAnswer.Unsure;
    }

    private static JVector WorldPoint(in JVector local, in JVector position, in JQuaternion orientation) =>
        JVector.Transform(local, orientation) + position;

    private static bool Inside(in JVector offset, in JQuaternion orientation, in JVector half)
    {
        var p = JVector.ConjugatedTransform(offset, orientation);
        return MathF.Abs(p.X) <= half.X - Margin && MathF.Abs(p.Y) <= half.Y - Margin && MathF.Abs(p.Z) <= half.Z - Margin;
    }

    private static JVector Axis(int axis) => axis switch
    {
        0 => JVector.UnitX,
        1 => JVector.UnitY,
        _ => JVector.UnitZ,
    };

    private static float Component(in JVector v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
