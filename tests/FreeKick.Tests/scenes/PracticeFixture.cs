using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

/// <summary>The practice scene (or another built on it) loaded in an engine of its own, shut down after the test.</summary>
internal sealed class PracticeFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }
    private readonly FreeKick.Testing.TestEngine entered;
    public MemoryLogSink Log { get; } = new();

    /// <summary>A folder of its own when the test names none, so that no test reads or writes the player's.</summary>
    private readonly string? ownFolder;

    public PracticeFixture(int seed = 0, int width = 540, int height = 960, string scene = PracticeScene.Name, string? dataFolder = null, Action? before = null)
    {
        if (dataFolder is null) dataFolder = ownFolder = Directory.CreateTempSubdirectory("freekick-practice-").FullName;
        Engine = new Engine(seed, dataFolder);
        entered = new FreeKick.Testing.TestEngine(Engine);
        Engine.Screen.SetSize(width, height);
        Engine.Log.AddSink(Log);
        before?.Invoke();
        GameScenes.Register(Engine.SceneManager);
        Engine.LoadFirstScene(scene);
        Step();
    }

    // Read in this fixture's own game, whichever engine the test has entered.
    public Shoot Shoot => Engine.Run(() => Shoot.share!);
    /// <summary>The ball's shooter, which also takes the computer's shots.</summary>
    public ShootAI AI => Engine.Run(() => ShootAI.shareAI!);
    public GoalDetermine Judge => Engine.Run(() => GoalDetermine.share!);
    public CameraManager Director => Engine.Run(() => CameraManager.share!);
    public Rigidbody Ball => Shoot._ball;
    public Camera MainCamera => Director._cameraMainComponent;

    /// <summary>A turn on a chosen spot, prepared by the scene's turn cycle (a pending automatic turn is dropped).</summary>
    public void NewTurn(float x, float z)
    {
        using (Engine.Enter())
        {
            Shoot.BallPositionX = x;
            Shoot.BallPositionZ = z;
            DemoShoot.share!.Reset(shouldRandomNewPos: false);
        }
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds = 10f, string what = "the condition")
    {
        int limit = (int)(seconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{what} did not happen within {seconds} s");
    }

    /// <summary>A straight kick as a player swipes it: press under the ball, move up, lift.</summary>
    public void Kick()
    {
        var begin = BallOnScreen + new Vector3(0f, 60f, 0f);
        Swipe(begin, begin + new Vector3(0f, 130f, 0f));
        Assert.True(Shoot._isShoot);
    }

    /// <summary>
    /// A swipe whose kick crosses the goal line at <paramref name="aim"/>: the finger ends over the
    /// ground on the kick's course, after an upward travel that gives the lift the drop asks for.
    /// </summary>
    public void KickAt(Vector3 aim)
    {
        var (from, to) = SwipeAt(aim);
        Swipe(from, to);
        Assert.True(Shoot._isShoot);
    }

    /// <summary>Where a swipe for <see cref="KickAt"/> starts and ends on the screen, this turn.</summary>
    public (Vector3 from, Vector3 to) SwipeAt(Vector3 aim)
    {
        var pivot = Shoot._ballParent;
        var from = pivot.InverseTransformPoint(Shoot._cachedTrans.position);
        var to = pivot.InverseTransformPoint(aim);
        // The approach speed is held; across and up the ball slows by its drag, and falls.
        float vz = Shoot._zVelocity;
        float t = (to.Z - from.Z) / vz;
        float k = MathF.Max(Ball.drag, 1e-4f);
        float g = -Physics.gravity.Y;
        float reach = (1f - MathF.Exp(-k * t)) / k;
        float vx = (to.X - from.X) / reach;
        float vy = (to.Y - from.Y + g * t / k) / reach - g / k;
        // A ground point on that course, well short of the keeper.
        var ground = pivot.TransformPoint(from + new Vector3(vx, 0f, vz) * (0.6f * t));
        ground.Y = 0f;
        var end = MainCamera.WorldToScreenPoint(ground);
        float lift = vy / Shoot.factorUp;
        // A short lift still needs a swipe of the qualifying length: the rest goes sideways.
        float aside = lift < Shoot.minDistance ? MathF.Sqrt(Shoot.minDistance * Shoot.minDistance - lift * lift) + 2f : 0f;
        return (new Vector3(end.X - aside, end.Y - lift, 0f), new Vector3(end.X, end.Y, 0f));
    }

    /// <summary>
    /// A swipe through the engine's pointer queue, as the host feeds it: the press in one frame, the
    /// move in the next; the finger lifts in the frame after, whatever the test does then.
    /// </summary>
    public void Swipe(Vector3 from, Vector3 to)
    {
        Engine.Input.Queue(PointerAction.Down, from.X, from.Y);
        Step();
        Engine.Input.Queue(PointerAction.Move, to.X, to.Y);
        Step();
        Engine.Input.Queue(PointerAction.Up, to.X, to.Y);
    }

    /// <summary>One pointer event through the queue, and the frame that takes it.</summary>
    public void Pointer(PointerAction action, Vector3 at)
    {
        Engine.Input.Queue(action, at.X, at.Y);
        Step();
    }

    /// <summary>A tap on the named control, through the pointer queue: press and lift in one frame.</summary>
    public void Press(string name)
    {
        using var scope = Engine.Enter();
        var control = GameObject.Find(name) ?? throw new InvalidOperationException($"There is no '{name}' on screen.");
        var at = control.GetComponent<RectTransform>()!.screenRect.center;
        Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        Step();
    }

    /// <summary>Where the ball is drawn now, in pixels from the bottom-left.</summary>
    public Vector3 BallOnScreen => MainCamera.WorldToScreenPoint(Ball.transform.position);

    public void Dispose()
    {
        Engine.Shutdown();
        if (ownFolder is not null) Directory.Delete(ownFolder, recursive: true);
        entered.Dispose();
    }
}
