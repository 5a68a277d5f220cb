using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Draws an engine's scene in the current raylib frame: every enabled camera by depth (opaque
/// meshes, then transparent meshes and trails back to front without depth writes), then the
/// text labels, then the UI canvases over everything.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Engine engine;
    private readonly LitShader lit;
    private readonly LitShader litPlain;
    private readonly GpuCache cache;
    private readonly UiRenderer ui;
    private readonly ParticleRenderer particles;
    private RlMaterial material;
    private readonly StaticBatches batches = new();
    private readonly KeptPictures pictures = new();
    // What opaque controls leave of the screen this frame: all a kept picture needs to fill.
    private readonly UncoveredArea uncovered = new();
    private int pass;
    private readonly Material missing = new(Shader.Diffuse) { color = Color.magenta, name = "missing" };

    private readonly List<Camera> cameras = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly List<TextLabel> labels = [];
    private Vector3[] trailPoints = new Vector3[64];
    private float[] trailAges = new float[64];
    private byte[] text = new byte[256];
    // The camera being drawn, for each part's level of detail.
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Vector2 viewport;
    // Screen rows, from the top, that the canvases leave open this frame.
    private (int top, int bottom) open;
    // A camera asked for the window's depth to be cleared, and none has drawn in depth since.
    private bool depthPending;

    /// <summary>
    /// Holds either a renderer or a chunk, never both: a chunk item has a null Renderer. Opaque
    /// items carry distance 0 because their order does not read it.
    /// </summary>
    private readonly struct DrawItem(Renderer? renderer, Material material, int queue, float distance, int order, StaticBatches.Chunk? chunk = null)
    {
        public readonly Renderer? Renderer = renderer;
        public readonly StaticBatches.Chunk? Chunk = chunk;
        public readonly Material Material = material;
        public readonly int Queue = queue;
        public readonly float Distance = distance;
        public readonly int Order = order;
    }

    /// <summary>
    /// Needs an open raylib window, since the default material refers to raylib's own default
    /// texture and shader. The canvases and particles share this cache, so it has to exist before
    /// them.
    /// </summary>
    public SceneRenderer(Engine engine)
    {
        this.engine = engine;
        lit = new LitShader(textured: true);
        litPlain = new LitShader(textured: false);
        cache = new GpuCache(engine.Log);
        ui = new UiRenderer(engine, cache);
        particles = new ParticleRenderer(cache);
        material = RL.LoadMaterialDefault();
        material.Shader = lit.Shader;
    }

    public GpuCache Cache => cache;

    /// <summary>Merged meshes that draw the still, opaque part of the scene.</summary>
    public int StaticBatchCount => batches.BatchCount;

    public void Draw()
    {
        var world = engine.Rendering;
        world.SortedCameras(cameras);
        if (cameras.Count == 0) RL.ClearBackground(RlColor.Black);
        batches.Update(world.meshRenderers);
        open = ui.OpenRows(uncovered);
        pictures.Keep(cameras);
        foreach (var camera in cameras) DrawCamera(camera, world);
        DrawLabels(world);
        // The canvases go over everything, labels included; screen particles over the game's
        // canvases (coins flying to the counter) or, when asked, under them (confetti behind a
        // card), and under the overlays (an advertisement).
        Rlgl.DrawRenderBatchActive();
        particles.DrawScreen(world, RL.GetScreenHeight(), underCanvases: true);
        ui.Draw(overlays: false);
        particles.DrawScreen(world, RL.GetScreenHeight(), underCanvases: false);
        ui.Draw(overlays: true);
        cache.EndFrame();
    }

    private void DrawCamera(Camera camera, RenderWorld world)
    {
        if (camera.keepsPicture)
        {
            // Its picture is drawn opaque over its rectangle and nothing in depth: a colour clear
            // under a picture that covers the screen would be painted over at once.
            Clear(camera, colour: !KeptPictures.Covers(camera));
            if (pictures.BeginPicture(camera, engine.Time.FrameCount, out var drawn))
            {
                DrawPicture(camera, world, drawn, 1f);
                pictures.EndPicture();
            }
            pictures.Show(camera, uncovered);
            return;
        }
        Clear(camera, colour: true);
        // A software rasteriser pays for every pixel it shades, even one a bar then covers.
        int height = RL.GetScreenHeight();
        var area = camera.pixelRect;
        int top = Math.Max(open.top, (int)MathF.Floor(height - area.yMax));
        int bottom = Math.Min(open.bottom, (int)MathF.Ceiling(height - area.y));
        if (bottom <= top) return;
        bool trimmed = open.top > 0 || open.bottom < height;
        if (depthPending)
        {
            BufferClears.Depth();
            depthPending = false;
        }
        if (trimmed) RL.BeginScissorMode(0, top, RL.GetScreenWidth(), bottom - top);
        DrawPicture(camera, world, area, RL.GetRenderHeight() / (float)Math.Max(1, RL.GetScreenHeight()));
        if (trimmed) RL.EndScissorMode();
    }

    /// <summary>The scene as the camera sees it, into <paramref name="area"/> of the target; <paramref name="density"/> is the target's pixels per screen pixel.</summary>
    private void DrawPicture(Camera camera, RenderWorld world, Rect area, float density)
    {
        var t = camera.transform;
        var position = t.position;
        var forward = t.forward;
        RL.BeginMode3D(new Camera3D(position, position + forward, t.up, camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective));
        // Our near and far planes and the left-handed mirror; the same matrices as Camera's own.
        Rlgl.SetMatrixProjection(RaylibProjection.Projection(camera));
        Rlgl.SetMatrixModelView(RaylibProjection.View(camera));
        // A camera that keeps clear of a top band draws below it; the framebuffer may be denser than the screen.
        view = camera.worldToCameraMatrix;
        projection = camera.projectionMatrix;
        viewport = new Vector2(area.width, area.height);
        Rlgl.Viewport((int)(area.x * density), (int)(area.y * density), (int)MathF.Round(area.width * density), (int)MathF.Round(area.height * density));
        Rlgl.SetCullFace(CullFront);

        lit.SetLights(world.lights, world.ambientLight);
        litPlain.SetLights(world.lights, world.ambientLight);
        Collect(camera, position, forward, world);

        DrawOpaque();

        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
            {
                if (item.Renderer is TrailRenderer trail) DrawTrail(trail, item.Material, position, forward, camera.orthographic);
                else DrawMesh((MeshRenderer)item.Renderer!, item.Material);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        particles.DrawWorld(world, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void DrawOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        // Alpha 1 blends to the colour itself: leaving blending out gives the same pixels for less work.
        Rlgl.DisableColorBlend();
        foreach (var item in opaque) DrawItemMesh(item);
        Rlgl.EnableColorBlend();
    }

    private void DrawItemMesh(in DrawItem item)
    {
        // Chunk vertices were moved to world space when merged, so they need no further transform.
        // They also skip the level of detail choice, which only the renderer overload makes.
        if (item.Chunk is { } chunk) DrawMesh(chunk.Mesh, Matrix4x4.Identity, item.Material);
        else DrawMesh((MeshRenderer)item.Renderer!, item.Material);
    }

    /// <summary>
    /// The camera's clear. The window's depth is cleared only once a camera draws into it in
    /// depth, so two cameras' clears with nothing drawn in depth between them cost one.
    /// </summary>
    private void Clear(Camera camera, bool colour)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor when colour:
                BufferClears.All(camera.backgroundColor);
                depthPending = false;
                break;
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Depth:
                depthPending = true;
                break;
        }
    }

    private void Collect(Camera camera, Vector3 position, Vector3 forward, RenderWorld world)
    {
        opaque.Clear();
        transparent.Clear();
        var frustum = new Frustum(camera);
        pass++;
        int order = 0;
        foreach (var r in world.meshRenderers)
        {
            // Counted before any skip, so the number is the place in the scene lists and does not
            // shift when other items are culled. Trails continue the count after the meshes.
            order++;
            if (!r.IsDrawn) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.triangleData.Length == 0) continue;
            // A batched renderer is drawn by its chunk, listed where its first member would be.
            if (batches.ChunkOf(r) is { } chunk)
            {
                if (chunk.ListedPass == pass) continue;
                // Marked before the frustum test, so the chunk's other members skip it even when
                // it is out of view.
                chunk.ListedPass = pass;
                if (!frustum.Intersects(chunk.Bounds)) continue;
                // Members of a chunk share one material, and Update keeps only renderers with a
                // non-null, opaque material in a batch, so any member's material serves for the
                // whole chunk.
                var bm = r.sharedMaterial!;
                opaque.Add(new DrawItem(null, bm, bm.renderQueue, 0f, order, chunk));
                continue;
            }
            // What lies wholly outside the picture is not sent at all.
            if (!frustum.Intersects(r.bounds)) continue;
            var m = r.sharedMaterial ?? missing;
            if (m.isTransparent) transparent.Add(new DrawItem(r, m, m.renderQueue, Distance(r.bounds.center, position, forward, camera.orthographic), order));
            else opaque.Add(new DrawItem(r, m, m.renderQueue, 0f, order));
        }
        foreach (var trail in world.trails)
        {
            order++;
            if (!trail.IsDrawn || trail.positionCount == 0) continue;
            var m = trail.sharedMaterial ?? missing;
            // A trail always goes through the transparent list; Max lifts one with an opaque
            // material's queue up to the transparent queue, so it sorts among the others there.
            transparent.Add(new DrawItem(trail, m, Math.Max(m.renderQueue, Shader.TransparentQueue), Distance(trail.bounds.center, position, forward, camera.orthographic), order));
        }
        SortInPlace(opaque, OpaqueOrder.Instance);
        SortInPlace(transparent, BackToFront.Instance);
    }

    /// <summary>
    /// In a parallel view only depth along the view direction matters. From an eye at the origin
    /// looking along +Z, the point (3, 0, 4) is 4 away when orthographic and 5 in perspective.
    /// </summary>
    private static float Distance(Vector3 point, Vector3 eye, Vector3 forward, bool orthographic) =>
        orthographic ? Vector3.Dot(point - eye, forward) : Vector3.Distance(point, eye);

    private void DrawMesh(MeshRenderer renderer, Material m)
    {
        var localToWorld = renderer.transform.localToWorldMatrix;
        // Relies on the view, projection and viewport that DrawPicture stored for this camera, so
        // the same renderer may get a different mesh in another one. Collect has already dropped
        // renderers without a mesh.
        DrawMesh(MeshDetail.Pick(renderer.Mesh!, localToWorld, view, projection, viewport), localToWorld, m);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material m)
    {
        var gpu = cache.Get(mesh);
        var color = m.color;
        if (m.TryGetColor(Material.TintColorProperty, out var tint)) color *= tint;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        var texture = cache.Get(m.mainTexture);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var shader = texture.Id == cache.White.Id ? litPlain : lit;
        material.Shader = shader.Shader;
        shader.SetSurface(!m.isTransparent, m.mainTextureScale, m.mainTextureOffset);
        // System.Numerics keeps the translation in the fourth row, raylib in the fourth column.
        RL.DrawMesh(gpu, material, Matrix4x4.Transpose(localToWorld));
    }

    /// <summary>A strip that turns about its own line to face the camera, unlit, both sides drawn.</summary>
    private void DrawTrail(TrailRenderer trail, Material m, Vector3 eye, Vector3 forward, bool orthographic)
    {
        int n = trail.positionCount;
        var head = trail.transform.position;
        // While emitting, the strip is extended to the object's present position, unless the
        // newest point is within 0.0001 units of it, where the extra segment would have almost no
        // length. Collect has ruled out n being 0.
        bool withHead = trail.emitting && Vector3.DistanceSquared(head, trail.GetPosition(n - 1)) > 1e-8f;
        int total = n + (withHead ? 1 : 0);
        if (total < 2) return;
        if (trailPoints.Length < total)
        {
            trailPoints = new Vector3[total * 2];
            trailAges = new float[total * 2];
        }
        // Keeps a zero lifetime from dividing by zero. Ages become 0 for new and 1 for expired:
        // age 0.5 in a lifetime of 2 gives 0.25.
        float life = MathF.Max(trail.time, 1e-6f);
        for (int i = 0; i < n; i++)
        {
            trailPoints[i] = trail.GetPosition(i);
            trailAges[i] = Mathf.Clamp01(trail.GetPointAge(i) / life);
        }
        if (withHead)
        {
            trailPoints[n] = head;
            trailAges[n] = 0f;
        }

        var tint = m.color;
        if (m.TryGetColor(Material.TintColorProperty, out var extra)) tint *= extra;
        var texture = cache.Get(m.mainTexture);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Each segment is two triangles, so 5 points need 4 × 6 = 24 vertices. Asking first lets
        // rlgl flush if they would not fit.
        Rlgl.CheckRenderBatchLimit((total - 1) * 6);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vector3 lastSide = Vector3.UnitY;
        Vector3 prevLeft = default, prevRight = default;
        float prevU = 0f;
        Color prevColor = default;
        for (int i = 0; i < total; i++)
        {
            var p = trailPoints[i];
            // Direction from the previous point to the next, which smooths the corners; at either
            // end the clamped index leaves the single adjoining segment.
            var along = trailPoints[Math.Min(i + 1, total - 1)] - trailPoints[Math.Max(i - 1, 0)];
            var toEye = orthographic ? -forward : eye - p;
            var side = Vector3.Cross(along, toEye);
            // The cross product vanishes when neighbouring points coincide or the line runs
            // straight at the eye. Normalizing it would give NaN, so the last good side is reused,
            // or world up at the start.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            float age = trailAges[i];
            var half = side * (trail.WidthAt(age) * 0.5f);
            var left = p - half;
            var right = p + half;
            var color = trail.ColorAt(age) * tint;
            // The first point only seeds the previous edge; each later one closes a quad with it.
            // Texture u follows age and v runs across the strip.
            if (i > 0)
            {
                Corner(prevLeft, prevColor, prevU, 0f);
                Corner(prevRight, prevColor, prevU, 1f);
                Corner(right, color, age, 1f);
                Corner(prevLeft, prevColor, prevU, 0f);
                Corner(right, color, age, 1f);
                Corner(left, color, age, 0f);
            }
            prevLeft = left;
            prevRight = right;
            prevU = age;
            prevColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, Color c, float u, float v)
    {
        // rlgl attaches the current colour and texture coordinate to a vertex when it is issued,
        // so Vertex3f must come last.
        Rlgl.Color4f(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLabels(RenderWorld world)
    {
        labels.Clear();
        foreach (var label in world.labels)
            if (label.enabled && label.IsAlive && !string.IsNullOrEmpty(label.text)) labels.Add(label);
        if (labels.Count == 0) return;
        SortInPlace(labels, LabelOrder.Instance);
        var font = RL.GetFontDefault();
        int height = RL.GetScreenHeight();
        foreach (var label in labels)
        {
            // Worst-case UTF-8 size plus the terminator, so encoding cannot overrun. A
            // 100-character label needs 303 + 1 = 304 bytes, which replaces the 256-byte buffer
            // with one of 608.
            int bytes = Encoding.UTF8.GetMaxByteCount(label.text.Length) + 1;
            if (text.Length < bytes) text = new byte[bytes * 2];
            int length = Encoding.UTF8.GetBytes(label.text, text);
            // raylib reads up to the zero byte; without it, the tail of a longer earlier label
            // would be drawn too.
            text[length] = 0;
            float size = MathF.Max(label.fontSize, 1f);
            // raylib's own spacing for its default font.
            float spacing = size / 10f;
            fixed (byte* p = text)
            {
                var extent = RL.MeasureTextEx(font, (sbyte*)p, size, spacing);
                // Alignment shifts the left edge: text 80 wide at X 200 starts at 160 when centred
                // and at 120 when right-aligned.
                float x = label.position.X - label.alignment switch
                {
                    TextAlignment.Center => extent.X * 0.5f,
                    TextAlignment.Right => extent.X,
                    _ => 0f,
                };
                // Labels are placed from the bottom-left; raylib draws from the top-left.
                var topLeft = new Vector2(x, height - label.position.Y - extent.Y);
                RL.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, ToRaylib(label.color));
            }
        }
    }

    /// <summary>
    /// Insertion sort: List.Sort allocates a delegate per call, and these lists come nearly in
    /// order every frame, so this is both allocation-free and close to linear.
    /// </summary>
    private static void SortInPlace<T>(List<T> list, IComparer<T> order)
    {
        // The span writes straight into the list's storage, so the list must not grow or shrink
        // while sorting. The strict comparison below leaves equal items in their existing order.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    internal static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamping comes first because tinted colours can exceed 1 and would not fit a byte: 1.5 gives
    /// 255, and 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    public void Dispose()
    {
        ui.Dispose();
        pictures.Dispose();
        cache.Dispose();
        // The material's maps point at cached or default textures; raylib must not unload those.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.White;
        RL.MemFree(material.Maps);
        lit.Dispose();
        litPlain.Dispose();
    }

    private sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public static readonly OpaqueOrder Instance = new();
        /// <summary>
        /// Within a queue, scene order decides rather than distance, so overlapping coplanar
        /// surfaces keep the same winner from frame to frame.
        /// </summary>
        public int Compare(DrawItem x, DrawItem y) => x.Queue != y.Queue ? x.Queue.CompareTo(y.Queue) : x.Order.CompareTo(y.Order);
    }

    private sealed class BackToFront : IComparer<DrawItem>
    {
        public static readonly BackToFront Instance = new();
        public int Compare(DrawItem x, DrawItem y)
        {
            if (x.Queue != y.Queue) return x.Queue.CompareTo(y.Queue);
            // Operands are swapped to put the farther item first: 12 comes before 5. Equal
            // distances fall back to scene order, so they do not flicker.
            int byDistance = y.Distance.CompareTo(x.Distance);
            return byDistance != 0 ? byDistance : x.Order.CompareTo(y.Order);
        }
    }

    private sealed class LabelOrder : IComparer<TextLabel>
    {
        public static readonly LabelOrder Instance = new();
        public int Compare(TextLabel? x, TextLabel? y) =>
            x!.sortingOrder != y!.sortingOrder ? x.sortingOrder.CompareTo(y.sortingOrder) : x.serial.CompareTo(y.serial);
    }
}
