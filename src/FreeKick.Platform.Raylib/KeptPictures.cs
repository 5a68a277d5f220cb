using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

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

    /// <summary>Stretches the camera's last picture over its rectangle of the screen.</summary>
    public void Show(Camera camera)
    {
        var picture = pictures[camera];
        var area = camera.pixelRect;
        var texture = picture.Target.Texture;
        // Render textures are stored bottom row first, as the screen's rows count up from the bottom.
        var source = new RlRectangle(0, 0, texture.Width, -texture.Height);
        var onScreen = new RlRectangle(area.x, RL.GetScreenHeight() - area.yMax, area.width, area.height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(texture, source, onScreen, Vector2.Zero, 0f, SceneRenderer.ToRaylib(camera.pictureTint));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
