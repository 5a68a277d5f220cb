using System.Diagnostics;
using System.Numerics;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Benchmarks;

/// <summary>
/// The yardstick for drawing: a plain raylib loop that draws the practice scene's meshes one by
/// one with raylib's own material and shader, from the same cameras, in a window made as the
/// game makes its own, with nothing else in the frame (no batching, no culling, no sorting, no
/// lights, no trails, particles or screen overlay). It leaves out the same rows the game leaves out
/// under an opaque bar, so both shade the same part of the screen. The scene is played as the
/// game's row plays it (the same kicks), stepped outside the timed part, so each frame draws what
/// the game's would.
/// </summary>
public static class BareRaylibBench
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public readonly record struct Result(Spread Frame, int Meshes, DrawWork.Result Work);

    /// <summary>Frame time in µs over runs of 300 frames after 120 of warm-up, and the meshes drawn a frame (median); null without a display.</summary>
    public static Result? Window(int width, int height, int runs = 3)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
        var engine = SceneBench.Build(FreeKick.Scenes.PracticeScene.Name, kicks: true, width, height);
        // The loop reads the scene between frames (cameras, canvases, renderers): the engine stays entered.
        using var scope = engine.Enter();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare raylib");
        var gpu = new GpuCache(engine.Log);
        // Only to ask which rows the game's canvases cover; the bare loop draws no canvas.
        using var canvases = new UiRenderer(engine, gpu);
        var uncovered = new UncoveredArea();
        var material = RL.LoadMaterialDefault();
        var cameras = new List<Camera>();
        var samples = new List<double>();
        var counts = new List<int>();
        var perRun = new double[runs];
        var work = new DrawWork();
        work.WindowOpened();
        var clock = new Stopwatch();
        const int warmup = PracticeBench.Warmup, perRunFrames = PracticeBench.FramesPerRun;
        int frames = warmup + runs * perRunFrames;
        for (int frame = 0; frame < frames; frame++)
        {
            bool measured = frame >= warmup;
            if (measured && (frame - warmup) % perRunFrames == 0) work.RunStart();
            // The game's update, outside the timed part: the camera and the figures move as in the game's row.
            engine.Step(1f / 60f);
            engine.Rendering.SortedCameras(cameras);
            clock.Restart();
            RL.BeginDrawing();
            if (measured) work.BeginFrame();
            int meshes = 0;
            var open = canvases.OpenRows(uncovered);
            foreach (var camera in cameras) meshes += DrawCamera(camera, engine.Rendering, gpu, material, open);
            if (measured) work.EndFrame();
            RL.EndDrawing();
            gpu.EndFrame();
            clock.Stop();
            if (!measured) continue;
            samples.Add(clock.Elapsed.TotalMicroseconds);
            counts.Add(meshes);
            if (samples.Count == perRunFrames)
            {
                work.RunEnd(perRunFrames);
                samples.Sort();
                perRun[(frame - warmup) / perRunFrames] = samples[perRunFrames / 2];
                samples.Clear();
            }
        }
        var result = work.Finish();
        gpu.Dispose();
        RL.CloseWindow();
        engine.Shutdown();
        counts.Sort();
        return new Result(Spread.Of(perRun), counts[counts.Count / 2], result);
    }

    private static unsafe int DrawCamera(Camera camera, RenderWorld world, GpuCache gpu, Raylib_cs.Material material, (int top, int bottom) open)
    {
        var c = camera.backgroundColor;
        RL.ClearBackground(new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255));
        int height = RL.GetScreenHeight();
        var area = camera.pixelRect;
        int top = Math.Max(open.top, (int)MathF.Floor(height - area.yMax));
        int bottom = Math.Min(open.bottom, (int)MathF.Ceiling(height - area.y));
        if (bottom <= top) return 0;
        bool trimmed = open.top > 0 || open.bottom < height;
        if (trimmed) RL.BeginScissorMode(0, top, RL.GetScreenWidth(), bottom - top);
        var t = camera.transform;
        RL.BeginMode3D(new Camera3D(t.position, t.position + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibProjection.Projection(camera));
        Rlgl.SetMatrixModelView(RaylibProjection.View(camera));
        // The projection mirrors x (our world is left-handed), which turns the winding round.
        Rlgl.SetCullFace(CullFront);
        int drawn = 0;
        foreach (var r in world.meshRenderers)
        {
            if (!r.IsDrawn || r.Mesh is not { } mesh || mesh.triangleData.Length == 0) continue;
            var m = r.sharedMaterial;
            var color = m?.color ?? FreeKick.Platform.Color.white;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                (byte)(color.r * 255), (byte)(color.g * 255), (byte)(color.b * 255), (byte)(color.a * 255));
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(m?.mainTexture);
            RL.DrawMesh(gpu.Get(mesh), material, Matrix4x4.Transpose(r.transform.localToWorldMatrix));
            drawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        if (trimmed) RL.EndScissorMode();
        return drawn;
    }
}
