using System.Numerics;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Picks, per draw, the coarsest level of detail of a round built-in mesh whose outline stays
/// within half a pixel of the round shape at the size the part is drawn. Under a software
/// rasteriser every triangle is set up on the game thread, and a far figure's thousand-triangle
/// sphere covers a few hundred pixels; close-ups keep the fine mesh.
/// </summary>
internal static class MeshDetail
{
    /// <summary>How far a facet may lie inside the round shape, in pixels.</summary>
    public const float MaxErrorPixels = 0.5f;

    /// <param name="viewportPixels">The camera's drawing area, in screen pixels.</param>
    public static Mesh Pick(Mesh mesh, in Matrix4x4 localToWorld, in Matrix4x4 worldToCamera, in Matrix4x4 projection, Vector2 viewportPixels)
    {
        var levels = mesh.DetailLevels;
        if (levels is null) return mesh;
        float scale = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        // The widest curve (a unit shape's radius is 0.5), measured at the part's nearest possible point.
        float radius = 0.5f * scale;
        float reach = (mesh.bounds.center.Length() + mesh.bounds.extents.Length()) * scale;
        var centre = Vector3.Transform(localToWorld.Translation, worldToCamera);
        var nearest = new Vector4(centre.X, centre.Y, centre.Z - reach, 1f);
        float w = nearest.X * projection.M14 + nearest.Y * projection.M24 + nearest.Z * projection.M34 + projection.M44;
        if (w <= 1e-4f) return mesh;
        float pixelsPerUnit = 0.5f * MathF.Max(MathF.Abs(projection.M11) * viewportPixels.X, MathF.Abs(projection.M22) * viewportPixels.Y) / w;
        float radiusPixels = radius * pixelsPerUnit;
        // A circle of n chords lies at most r(1 − cos(π/n)) inside the round one.
        for (int i = levels.Length - 1; i > 0; i--)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / Mesh.DetailSegments[i])) <= MaxErrorPixels) return levels[i];
        return mesh;
    }
}
