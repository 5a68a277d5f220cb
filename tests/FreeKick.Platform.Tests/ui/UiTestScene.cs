using System.Numerics;

namespace FreeKick.Platform.Tests;

/// <summary>What the game's behaviours see of the pointer, frame by frame.</summary>
internal sealed class PointerWatcher : Behaviour
{
    /// <summary>
    /// One entry per update, in order; a frame without input adds a dash, so positions in the list
    /// stay in line with frames.
    /// </summary>
    public readonly List<string> frames = [];
    public bool SawAnything => frames.Any(f => f != "-");

    /// <summary>
    /// The additions bind tighter than the pattern, so the joined letters are tested as a whole: a
    /// press held through the frame gives DH, and an empty result becomes a dash.
    /// </summary>
    protected internal override void Update() =>
        frames.Add((Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButton(0) ? "H" : "") + (Input.GetMouseButtonUp(0) ? "U" : "") is { Length: > 0 } s ? s : "-");
}

/// <summary>A 1080×1920 screen with a canvas at scale 1, so canvas units are pixels; its engine is entered until disposed.</summary>
internal sealed class UiTestScene : IDisposable
{
    private readonly TestEngine entered = new(new());
    public Engine Engine => entered.Engine;
    public readonly Canvas Canvas;
    public readonly PointerWatcher Game;

    public UiTestScene(int width = 1080, int height = 1920)
    {
        Engine.Screen.SetSize(width, height);
        Canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0f);
        Game = new GameObject("game").AddComponent<PointerWatcher>();
    }

    public void Dispose() => entered.Dispose();

    public Transform Root => Canvas.transform;

    /// <summary>A control placed by its bottom-left corner and size in pixels.</summary>
    public static T At<T>(T control, float x, float y, float w, float h) where T : Component
    {
        // Anchors and pivot at zero make the position the bottom-left corner. The numbers are
        // canvas units, which equal pixels only at scale 1: on a 540x960 screen 100 becomes 50
        // pixels.
        RectTransform.Of(control.gameObject).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(w, h));
        return control;
    }

    public void Frame(params (PointerAction action, float x, float y)[] events)
    {
        // Everything is queued before the single step, so several events share one frame. No
        // events at all gives an idle frame.
        foreach (var (action, x, y) in events) Engine.Input.Queue(action, x, y);
        Engine.Step(0.02f);
    }

    public void Down(float x, float y) => Frame((PointerAction.Down, x, y));
    public void Move(float x, float y) => Frame((PointerAction.Move, x, y));
    public void Up(float x, float y) => Frame((PointerAction.Up, x, y));
    /// <summary>
    /// Both events go into one call, so press and release happen within a single frame.
    /// </summary>
    public void Tap(float x, float y) => Frame((PointerAction.Down, x, y), (PointerAction.Up, x, y));
}
