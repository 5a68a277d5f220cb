using System.Diagnostics;
using System.Numerics;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Benchmarks;

/// <summary>
/// The yardstick for drawing: a plain raylib loop that draws the practice scene's meshes one by
/// one with raylib's own material and shader, from the same camera, with nothing else in the frame
/// (no update, no sorting, no lights, no screen overlay).
/// </summary>
public static class BareRaylibBench
{
    private readonly record struct Item(FreeKick.Platform.Mesh Mesh, Matrix4x4 World, FreeKick.Platform.Color Color, FreeKick.Platform.Texture2D? Texture);

    /// <summary>Frame time in µs over runs of 300 frames after 120 of warm-up, and the number of meshes; null without a display.</summary>
    public static (Spread frame, int meshes)? Window(int width, int height, int runs = 3)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
        var engine = SceneBench.Build(FreeKick.Scenes.PracticeScene.Name, kicks: false, width, height);
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
        var camera = engine.Rendering.MainCamera()!;
        var items = new List<Item>();
        foreach (var r in engine.Rendering.meshRenderers)
        {
            if (!r.IsDrawn || r.Mesh is not { } mesh || mesh.triangleData.Length == 0) continue;
            var m = r.sharedMaterial;
            items.Add(new Item(mesh, r.transform.localToWorldMatrix, m?.color ?? FreeKick.Platform.Color.white, m?.mainTexture));
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "bare raylib");
        var gpu = new GpuCache(engine.Log);
        var material = RL.LoadMaterialDefault();
        var view = RaylibProjection.View(camera);
        var projection = RaylibProjection.Projection(camera);
        var t = camera.transform;
        var eye = new Camera3D(t.position, t.position + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective);
        var samples = new List<double>();
        var perRun = new double[runs];
        var clock = new Stopwatch();
        for (int frame = 0; frame < 120 + runs * 300; frame++)
        {
            clock.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(120, 170, 220, 255));
            RL.BeginMode3D(eye);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            foreach (var item in items)
            {
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                        (byte)(item.Color.r * 255), (byte)(item.Color.g * 255), (byte)(item.Color.b * 255), (byte)(item.Color.a * 255));
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(item.Texture);
                }
                RL.DrawMesh(gpu.Get(item.Mesh), material, Matrix4x4.Transpose(item.World));
            }
            RL.EndMode3D();
            RL.EndDrawing();
            clock.Stop();
            if (frame < 120) continue;
            samples.Add(clock.Elapsed.TotalMicroseconds);
            if (samples.Count == 300)
            {
                samples.Sort();
                perRun[(frame - 120) / 300] = samples[150];
                samples.Clear();
            }
        }
        gpu.Dispose();
        RL.CloseWindow();
        engine.Shutdown();
        return (Spread.Of(perRun), items.Count);
    }
}
