using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// The pictures of cameras that keep theirs (<see cref="Camera.keepsPicture"/>): drawn into a
/// texture of their own, small and now and then, and stretched over the screen every frame. A
/// software rasteriser pays for every pixel a backdrop covers, so drawing it a quarter of the
/// size every few frames costs a small share of drawing it whole every frame.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    private sealed class Picture
    {
        public RenderTexture2D Target;
        public int DrawnAt;
        public bool Drawn;
    }

    private readonly Dictionary<Camera, Picture> pictures = [];
    private readonly List<Camera> gone = [];

    /// <summary>Lets go of the pictures of cameras no longer drawn.</summary>
    public void Keep(List<Camera> drawn)
    {
        if (pictures.Count == 0) return;
        gone.Clear();
        foreach (var camera in pictures.Keys)
            if (!drawn.Contains(camera)) gone.Add(camera);
        foreach (var camera in gone)
        {
            RL.UnloadRenderTexture(pictures[camera].Target);
            pictures.Remove(camera);
        }
    }

    /// <summary>
    /// Starts drawing the camera's picture into its texture when a new one is due (then the
    /// caller draws the scene into <paramref name="drawn"/> and calls <see cref="EndPicture"/>).
    /// </summary>
    public bool BeginPicture(Camera camera, int frame, out Rect drawn)
    {
        var picture = For(camera, out int width, out int height);
        drawn = new Rect(0f, 0f, width, height);
        if (picture.Drawn && frame - picture.DrawnAt < camera.drawEvery && frame >= picture.DrawnAt) return false;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(picture.Target);
        BufferClears.All(camera.backgroundColor);
        picture.DrawnAt = frame;
        picture.Drawn = true;
        return true;
    }

    public void EndPicture() => RL.EndTextureMode();

    /// <summary>Whether the camera's picture, once shown, covers the whole screen.</summary>
    public static bool Covers(Camera camera)
    {
        var area = camera.pixelRect;
        return area.x <= 0f && area.y <= 0f && area.xMax >= RL.GetScreenWidth() && area.yMax >= RL.GetScreenHeight();
    }

    /// <summary>
    /// Stretches the camera's last picture over its rectangle of the screen, leaving out what
    /// opaque controls will cover (a software rasteriser pays for every pixel drawn).
    /// </summary>
    public void Show(Camera camera, UncoveredArea uncovered)
    {
        var picture = pictures[camera];
        var area = camera.pixelRect;
        float left = area.x, top = RL.GetScreenHeight() - area.yMax, width = area.width, height = area.height;
        var whole = new PixelBox((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(left + width), (int)MathF.Ceiling(top + height));
        var pieces = uncovered.Of(whole);
        var tint = SceneRenderer.ToRaylib(camera.pictureTint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.CheckRenderBatchLimit(4 * pieces.Count);
        Rlgl.SetTexture(picture.Target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, 255);
        foreach (var p in pieces)
        {
            // Render textures are stored bottom row first: the screen's top reads v = 1.
            float u0 = (p.Left - left) / width, u1 = (p.Right - left) / width;
            float v0 = 1f - (p.Top - top) / height, v1 = 1f - (p.Bottom - top) / height;
            Corner(p.Left, p.Top, u0, v0);
            Corner(p.Left, p.Bottom, u0, v1);
            Corner(p.Right, p.Bottom, u1, v1);
            Corner(p.Right, p.Top, u1, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>The camera's picture, made again when the screen's size changed its size.</summary>
    private Picture For(Camera camera, out int width, out int height)
    {
        var area = camera.pixelRect;
        float density = RL.GetRenderHeight() / (float)Math.Max(1, RL.GetScreenHeight());
        width = Math.Max(1, (int)MathF.Round(area.width * density * camera.drawScale));
        height = Math.Max(1, (int)MathF.Round(area.height * density * camera.drawScale));
        if (!pictures.TryGetValue(camera, out var picture))
            pictures[camera] = picture = new Picture();
        if (picture.Target.Texture.Width != width || picture.Target.Texture.Height != height)
        {
            if (picture.Target.Id != 0) RL.UnloadRenderTexture(picture.Target);
            picture.Target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(picture.Target.Texture, TextureFilter.Bilinear);
            // Stretched, its edge pixels would otherwise blend in the opposite edge.
            RL.SetTextureWrap(picture.Target.Texture, TextureWrap.Clamp);
            picture.Drawn = false;
        }
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            if (picture.Target.Id != 0) RL.UnloadRenderTexture(picture.Target);
        pictures.Clear();
    }
}
