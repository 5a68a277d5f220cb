using System.Numerics;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Platform;
using Random = FreeKick.Platform.Random;

namespace FreeKick.Balance;

/// <summary>
/// Plays one cell of the report: a fresh engine on a seed, the scene as the player meets it, and
/// kick after kick until the count is reached. Labs on other threads run engines of their own.
/// </summary>
public sealed class KickLab : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Spread of the aim at the goal line, metres (one standard deviation, each axis).</summary>
    public const float AimNoise = 0.1f;
    public const float PostInnerX = PracticeScene.HalfMouth;
    public const float BarUnderside = PracticeScene.CrossbarHeight;
    /// <summary>The player's curled wall kick: how far the finger bends it across, metres, and how high it crosses the line.</summary>
    public const float CurlBend = 2.5f, CurlHeight = 1.6f;

    private readonly Engine engine;
    // The lab reads the game's statics between frames: its engine is current for the lab's life.
    private readonly Engine.Scope entered;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("freekick-balance-").FullName;
    private int verdicts;
    private bool touched, lastGoal;

    private KickLab(int seed, string scene)
    {
        engine = new Engine(seed, dataFolder);
        entered = engine.Enter();
        engine.Screen.SetSize(540, 960);
        GameScenes.Register(engine.SceneManager);
        engine.LoadFirstScene(scene);
        // Past the end of the first frame, where the scene's drivers set their level.
        Step(3);
        GoalDetermine.EventFinishShoot += OnVerdict;
        GoalKeeper.EventBallHitGK += OnTouch;
    }

    public void Dispose()
    {
        GoalDetermine.EventFinishShoot -= OnVerdict;
        GoalKeeper.EventBallHitGK -= OnTouch;
        engine.Shutdown();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        entered.Dispose();
    }

    private void OnVerdict(bool isGoal, Area area)
    {
        verdicts++;
        lastGoal = isGoal;
    }

    private void OnTouch() => touched = true;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    /// <summary>
    /// Kicks <paramref name="shots"/> balls at a target against a keeper level: each the first kick
    /// of a fresh scene, or (<paramref name="first"/> false) the kicks after a first one in one scene.
    /// </summary>
    public static CellResult Play(int level, BalanceTarget target, bool first, int shots, int seed)
    {
        var count = new Tally();
        if (first)
        {
            for (int i = 0; i < shots; i++)
            {
                int own = unchecked(seed + i * 104729);
                if (target == BalanceTarget.Computer) count.Add(PlayComputer(level, 1, own));
                else
                {
                    using var lab = new KickLab(own, PracticeScene.Name);
                    lab.PrepareForKicks(level, target);
                    count.Add(lab.KickOnce(target));
                }
            }
        }
        else if (target == BalanceTarget.Computer)
        {
            count.Add(PlayComputer(level, shots, seed, skipFirst: true));
        }
        else
        {
            using var lab = new KickLab(seed, PracticeScene.Name);
            lab.PrepareForKicks(level, target);
            lab.KickOnce(target);
            for (int i = 0; i < shots; i++) count.Add(lab.KickOnce(target));
        }
        return new CellResult(level, target, first, count.Shots, count.Touched, count.Saved, count.Goals);
    }

    /// <summary>Shots, touches, saves and goals added up.</summary>
    private sealed class Tally
    {
        public int Shots, Touched, Saved, Goals;

        public void Add((bool isGoal, bool touched) kick)
        {
            Shots++;
            if (kick.touched) Touched++;
            if (kick.isGoal) Goals++;
            else if (kick.touched) Saved++;
        }

        public void Add(CellResult c)
        {
            Shots += c.Shots;
            Touched += c.Touched;
            Saved += c.Saved;
            Goals += c.Goals;
        }
    }

    /// <summary>
    /// The computer's own shots, with their wall, at a keeper level; the turns as the demonstration
    /// runs them, only quicker. <paramref name="skipFirst"/> leaves the scene's first shot uncounted.
    /// </summary>
    public static CellResult PlayComputer(int level, int shots, int seed, bool skipFirst = false)
    {
        using var lab = new KickLab(seed, DemoScene.Name);
        GoalKeeperLevel.share!.setLevel(level);
        SlowMotion.share!._mode = "Never";
        Find<AutoResetAfterShootFinish>().resetAfter = 0.3f;
        Find<DemoShootAI>().shootAfter = 0.3f;
        if (skipFirst) lab.CountComputerShots(level, 1, frameLimit: 600);
        return lab.CountComputerShots(level, shots, frameLimit: shots * 600);
    }

    /// <summary>The demonstration exactly as it plays, for a number of frames: what level is in force, how often the keeper touches.</summary>
    public static CellResult PlayDemo(int frames, int seed)
    {
        using var lab = new KickLab(seed, DemoScene.Name);
        return lab.CountComputerShots(GoalKeeperLevel.share!._level, int.MaxValue, frames);
    }

    private CellResult CountComputerShots(int level, int shots, int frameLimit)
    {
        int kicked = 0, touchedCount = 0, saved = 0, goals = 0;
        bool inFlight = false;
        int judged = 0;
        Action onShoot = () => { inFlight = true; touched = false; kicked++; };
        Shoot.EventShoot += onShoot;
        try
        {
            int seen = verdicts;
            for (int frame = 0; frame < frameLimit && judged < shots; frame++)
            {
                Step();
                if (!inFlight || verdicts == seen) continue;
                // A verdict ends the shot in flight.
                seen = verdicts;
                inFlight = false;
                judged++;
                if (touched) touchedCount++;
                if (lastGoal) goals++;
                else if (touched) saved++;
            }
        }
        finally
        {
            Shoot.EventShoot -= onShoot;
        }
        return new CellResult(GoalKeeperLevel.share!._level, BalanceTarget.Computer, First: false,
            kicked - (inFlight ? 1 : 0), touchedCount, saved, goals);
    }

    private static T Find<T>() where T : Component =>
        EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    private void PrepareForKicks(int level, BalanceTarget target)
    {
        GoalKeeperLevel.share!.setLevel(level);
        SlowMotion.share!._mode = "Never";
        // The lab sets each turn up itself.
        GameObject.Find("AutoReset")?.SetActive(false);
        // The wall lines up at every new turn from now on.
        DemoShoot.share!._isWallKick = target == BalanceTarget.CurledWallKick;
    }

    /// <summary>One turn on a new spot and a kick at the target; returns when the judge has spoken.</summary>
    private (bool isGoal, bool touched) KickOnce(BalanceTarget target)
    {
        DemoShoot.share!.Reset(shouldRandomNewPos: true);
        Step(2);
        var shot = Shoot.share!;
        var noise = new Vector3(Gaussian() * AimNoise, Gaussian() * AimNoise, 0f);
        float bend = 0f;
        Vector3 aim;
        if (target == BalanceTarget.CurledWallKick)
        {
            // The wall stands towards the near post: struck wide of the far post, the ball is bent
            // back in, into the far corner.
            float far = shot._cachedTrans.position.X < 0f ? 1f : -1f;
            bend = -far * CurlBend;
            aim = new Vector3(far * (PostInnerX - 0.5f) - bend, CurlHeight, 0f);
        }
        else aim = AimPoint(target, GoalKeeper.share!._cachedTrans!.position.X);
        var curl = Kick(shot, aim + noise, bend);
        touched = false;
        int seen = verdicts;
        for (int frame = 0; frame < 8 * 60 && verdicts == seen; frame++)
        {
            // The finger keeps bending the ball while the shot still takes it.
            if (frame < curl.frames) Bend(shot, curl.perFrame);
            Step();
        }
        return (verdicts != seen && lastGoal, touched);
    }

    /// <summary>Where on the goal line a kick at the target is aimed; the post side is drawn at random.</summary>
    public static Vector3 AimPoint(BalanceTarget target, float keeperX)
    {
        float side = Random.Range(0, 2) == 0 ? -1f : 1f;
        return target switch
        {
            BalanceTarget.AtKeeper => new Vector3(keeperX, 1f, 0f),
            BalanceTarget.AtKeeperChest => new Vector3(keeperX, 1.3f, 0f),
            BalanceTarget.AtKeeperHigh => new Vector3(keeperX, 1.9f, 0f),
            BalanceTarget.LowInsidePost => new Vector3(side * (PostInnerX - 1f), 0.3f, 0f),
            BalanceTarget.HighCorner => new Vector3(side * (PostInnerX - 0.5f), BarUnderside - 0.5f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(target), target, "Not a player's kick."),
        };
    }

    /// <summary>
    /// The kick the swipe would make, aimed at a point: the approach speed along the pivot is the
    /// turn's own (the shot holds it), the sideways and upward speeds are solved against the
    /// ball's drag and gravity so the ball crosses the line at the point. A <paramref name="bend"/>
    /// (metres across, at the line) is made by the finger's later strokes, one a frame as long as
    /// the shot takes them: it returns how many frames and how much each adds across.
    /// </summary>
    private static (int frames, float perFrame) Kick(Shoot shot, Vector3 aim, float bend)
    {
        var pivot = shot._ballParent;
        var from = pivot.InverseTransformPoint(shot._cachedTrans.position);
        var to = pivot.InverseTransformPoint(aim);
        float vz = shot._zVelocity;
        float t = (to.Z - from.Z) / vz;
        float k = MathF.Max(shot._ball.drag, 1e-4f);
        float g = -Physics.gravity.Y;
        float Reach(float time) => (1f - MathF.Exp(-k * time)) / k;
        float vx = (to.X - from.X) / Reach(t);
        float vy = (to.Y - from.Y + g * t / k) / Reach(t) - g / k;
        shot._isShoot = true;
        shot._ball.velocity = pivot.TransformDirection(new Vector3(vx, vy, vz));
        shot._ball.angularVelocity = new Vector3(0f, vx, 0f);
        Shoot.EventShoot?.Invoke();
        if (bend == 0f) return (0, 0f);

        // The strokes count until the ball comes within the control limit of the goal; the first
        // comes in the frame after the kick.
        float controlled = (-shot._ballControlLimit - shot._cachedTrans.position.Z) / shot._ball.velocity.Z;
        int frames = Math.Max(1, (int)(controlled / Frame));
        float sum = 0f;
        for (int i = 0; i < frames; i++) sum += Reach(t - i * Frame);
        return (frames, bend / sum);
    }

    private static void Bend(Shoot shot, float across)
    {
        var pivot = shot._ballParent;
        var v = pivot.InverseTransformDirection(shot._ball.velocity);
        v.X += across;
        shot._ball.velocity = pivot.TransformDirection(v);
    }

    // Box–Muller on the engine's own random numbers, so a seed gives the same kicks.
    private static float Gaussian()
    {
        float u = MathF.Max(Random.value, 1e-6f), v = Random.value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
