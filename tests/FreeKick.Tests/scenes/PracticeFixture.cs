using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

/// <summary>The practice scene (or another built on it) loaded in an engine of its own, shut down after the test.</summary>
internal sealed class PracticeFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; }
    private readonly Engine.Scope entered;
    public MemoryLogSink Log { get; } = new();

    /// <summary>A folder of its own when the test names none, so that no test reads or writes the player's.</summary>
    private readonly string? ownFolder;

    public PracticeFixture(int seed = 0, int width = 540, int height = 960, string scene = PracticeScene.Name, string? dataFolder = null, Action? before = null)
    {
        if (dataFolder is null) dataFolder = ownFolder = Directory.CreateTempSubdirectory("freekick-practice-").FullName;
        Engine = new Engine(seed, dataFolder);
        entered = Engine.Enter();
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
