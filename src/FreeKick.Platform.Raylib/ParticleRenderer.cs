using System.Numerics;
using Raylib_cs;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Draws particle systems as quads facing the camera (world and local space, inside a camera's
/// pass) or flat on the screen (screen space, over or under the game's canvases). Systems that share a material go out
/// in one batch: its texture and blend mode are set once, and the quads follow in chunks that
/// fit raylib's batch, so a material costs one draw call per full batch, not one per particle.
/// Alpha-blended materials go first, additive ones over them.
/// </summary>
internal sealed class ParticleRenderer
{
    // Quads handed to raylib between checks of its batch room; well under its 8192-quad batch.
    private const int Chunk = 1024;

    private readonly GpuCache cache;
    private readonly List<ParticleSystem> systems = [];
    private readonly List<Material> materials = [];
    private readonly Material fallback = new(Shader.ParticlesAlphaBlended) { name = "particles" };

    public ParticleRenderer(GpuCache cache)
    {
        this.cache = cache;
    }

    /// <summary>The world's and local systems, in the camera's pass after the transparent meshes (depth tested, not written).</summary>
    public void DrawWorld(RenderWorld world, Camera camera)
    {
        if (!Collect(world, screen: false)) return;
        var t = camera.transform;
        var right = t.right;
        var up = t.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawGroups(right, up, screenHeight: 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The screen-space systems of one layer, under or over the game's canvases (pixels from the bottom-left).</summary>
    public void DrawScreen(RenderWorld world, int screenHeight, bool underCanvases)
    {
        if (!Collect(world, screen: true, underCanvases)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawGroups(Vector3.UnitX, Vector3.UnitY, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private bool Collect(RenderWorld world, bool screen, bool underCanvases = false)
    {
        systems.Clear();
        materials.Clear();
        foreach (var system in world.particleSystems)
        {
            if (!system.IsDrawn || system.particleCount == 0) continue;
            if ((system.simulationSpace == ParticleSpace.Screen) != screen) continue;
            if (screen && system.underCanvases != underCanvases) continue;
            systems.Add(system);
            var m = system.sharedMaterial ?? fallback;
            if (!materials.Contains(m)) materials.Add(m);
        }
        return systems.Count > 0;
    }

    private void DrawGroups(Vector3 right, Vector3 up, float screenHeight)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            foreach (var m in materials)
            {
                if (m.shader.isAdditive != additive) continue;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                var tint = m.color;
                if (m.TryGetColor(Material.TintColorProperty, out var extra)) tint *= extra;
                uint texture = cache.Get(m.mainTexture).Id;
                foreach (var system in systems)
                    if ((system.sharedMaterial ?? fallback) == m) DrawSystem(system, texture, tint, right, up, screenHeight);
            }
        }
    }

    private static void DrawSystem(ParticleSystem system, uint texture, Color tint, Vector3 right, Vector3 up, float screenHeight)
    {
        var particles = system.Particles;
        bool local = system.simulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
        bool flipY = screenHeight > 0f;
        for (int start = 0; start < particles.Length; start += Chunk)
        {
            int end = Math.Min(start + Chunk, particles.Length);
            Rlgl.CheckRenderBatchLimit(4 * (end - start));
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var c = system.ColorOf(p) * tint;
                if (c.a <= 0f) continue;
                float half = system.SizeOf(p) * 0.5f;
                var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float turn = p.rotation * Mathf.Deg2Rad;
                float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
                if (flipY)
                {
                    // raylib's 2D space runs down from the top-left.
                    Corner2D(centre - r + u, 0f, 1f, screenHeight);
                    Corner2D(centre - r - u, 0f, 0f, screenHeight);
                    Corner2D(centre + r - u, 1f, 0f, screenHeight);
                    Corner2D(centre + r + u, 1f, 1f, screenHeight);
                }
                else
                {
                    Corner(centre - r - u, 0f, 0f);
                    Corner(centre + r - u, 1f, 0f);
                    Corner(centre + r + u, 1f, 1f);
                    Corner(centre - r + u, 0f, 1f);
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Corner2D(Vector3 p, float u, float v, float screenHeight)
    {
        // Textures are uploaded bottom row first, so v runs up as the screen's y does.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
