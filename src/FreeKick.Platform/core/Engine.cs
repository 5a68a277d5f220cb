namespace FreeKick.Platform;

/// <summary>
/// One running game: its objects, scenes, clocks, pointer, physics and log, and the frame loop
/// that drives them. The static front doors (Time, Input, Screen, Physics, Debug, Random,
/// SceneManager) reach the engine that is current on this thread: an engine is current only
/// inside its own calls (a step, a scene load, the pause and quit notices) or inside a scope from
/// <see cref="Enter"/>, and making one changes nothing for the others, so several engines can run
/// side by side.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? current;

    public Engine(int seed = 0, string? dataFolder = null)
    {
        Seed = seed;
        Time = new TimeState();
        Input = new InputState();
        Screen = new ScreenState();
        Log = new GameLog(Time);
        Failures = new CallbackFailures(Log, Time);
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(Lifecycle);
        Coroutines = new CoroutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        SceneManager = new SceneManagerState(this);
        Physics = new PhysicsWorld(this);
        Resources = new ResourceState(Log);
        Rendering = new RenderWorld(this);
        Animation = new AnimationSystem(this);
        Storage = new PrefsStore(Log, dataFolder);
        Settings = new PrefsStore(Log, Storage, "settings", "Settings");
        Career = new PrefsStore(Log, Storage, "career", "Career");
        Ui = new UiSystem();
        Audio = new AudioSystem();
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is current on this thread: step one, or enter one with Engine.Enter().");

    public static bool HasCurrent => current is not null;

    /// <summary>The seed the game started with; effects derive their own generators from it.</summary>
    public int Seed { get; }

    public TimeState Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public GameLog Log { get; }
    /// <summary>Game callbacks that threw: logged, and the game goes on.</summary>
    public CallbackFailures Failures { get; }
    public GameRandom Random { get; }
    public SceneManagerState SceneManager { get; }
    public PhysicsWorld Physics { get; }
    public ResourceState Resources { get; }
    internal RenderWorld Rendering { get; }
    public AnimationSystem Animation { get; }
    internal UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    public TweenRunner Tweens { get; } = new();
    /// <summary>Saved progress; the dataFolder argument or <see cref="PrefsStore.Folder"/> picks its folder.</summary>
    public PrefsStore Storage { get; }
    /// <summary>The player's settings, beside progress in a file of their own (same folder as <see cref="Storage"/>).</summary>
    public PrefsStore Settings { get; }
    /// <summary>The player's record of play (kicks, verdicts, where the shots crossed), beside progress in a file of its own.</summary>
    public PrefsStore Career { get; }
    /// <summary>Work other threads hand to this engine's main thread; run once a frame.</summary>
    public MainThreadQueue MainThread { get; } = new();
    /// <summary>Work started on other threads for this engine (service calls); shutdown waits for it.</summary>
    public BackgroundWork Background { get; } = new();
    /// <summary>The game's per-engine statics (<see cref="PerEngine{T}"/>).</summary>
    internal EngineSlots Slots { get; } = new();

    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    /// <summary>Drawing, between the late updates and the end of the frame; set by a backend.</summary>
    public Action? Draw { get; set; }

    private volatile bool quitRequested;

    /// <summary>Set by <see cref="Application.Quit"/> or <see cref="RequestQuit"/>; the host ends the loop after this frame.</summary>
    public bool QuitRequested
    {
        get => quitRequested;
        internal set => quitRequested = value;
    }

    /// <summary>Asks the game to end after the current frame; safe from any thread (a signal handler, say).</summary>
    public void RequestQuit() => quitRequested = true;

    public bool IsPaused { get; private set; }

    /// <summary>Told after the behaviours' pause notices: true on going to the background, false on coming back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// Makes this engine current on this thread until the scope is disposed, when the engine
    /// current before (if any) is current again: for work on the engine from outside its frames
    /// (building a scene by hand, reading the game's statics, subscribing to its events).
    /// </summary>
    public Scope Enter()
    {
        var scope = new Scope(this, current);
        current = this;
        return scope;
    }

    /// <summary>A stretch of code in which one engine is current; see <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Engine engine;
        private readonly Engine? previous;

        internal Scope(Engine engine, Engine? previous)
        {
            this.engine = engine;
            this.previous = previous;
        }

        // Closed out of turn (a later scope still open), it leaves the later one current.
        public void Dispose()
        {
            if (current == engine) current = previous;
        }
    }

    /// <summary>Runs <paramref name="work"/> with this engine current (new objects land here) and returns what it gives.</summary>
    public T Run<T>(Func<T> work)
    {
        using (Enter()) return work();
    }

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public void LoadFirstScene(string nameOrNumber)
    {
        using var scope = Enter();
        var definition = SceneManager.Resolve(nameOrNumber)
            ?? throw new ArgumentException($"There is no scene '{nameOrNumber}'.", nameof(nameOrNumber));
        SceneManager.LoadNow(definition);
    }

    /// <summary>One frame: input, time, starts, fixed steps, updates, animation, late updates, drawing, end of frame.</summary>
    public void Step(float realElapsed)
    {
        using var scope = Enter();
        Time.BeginFrame(realElapsed);
        // The UI takes its presses first and runs its handlers with this frame's time.
        Input.BeginFrame(Ui);
        Ui.Hover(Input.Position);
        Ui.RouteKeys(Input, Time.UnscaledDeltaTime, Failures);
        MainThread.RunPosted(Failures);
        Lifecycle.RunPendingStarts();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            var fixedList = Lifecycle.fixedUpdates;
            for (int i = 0; i < fixedList.Count; i++)
            {
                var b = fixedList[i];
                if (!b.live || !b.IsAlive) continue;
                Lifecycle.running = b;
                try { b.FixedUpdate(); }
                catch (Exception e) { Failures.Report("FixedUpdate", b, e); }
            }
            Lifecycle.running = null;
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchCallbacks();
            Coroutines.ResumeAfterFixedStep();
            Time.InFixedStep = false;
        }

        Lifecycle.RunPendingStarts();
        var updateList = Lifecycle.updates;
        for (int i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (!b.live || !b.IsAlive) continue;
            Lifecycle.running = b;
            try { b.Update(); }
            catch (Exception e) { Failures.Report("Update", b, e); }
        }
        Lifecycle.running = null;
        Coroutines.ResumeAfterUpdate();
        DelayedCalls.RunDue();
        Tweens.Advance(Time.DeltaTime);
        RunDelayedDestroys();

        Animation.Step(Time.DeltaTime);

        var lateList = Lifecycle.lateUpdates;
        for (int i = 0; i < lateList.Count; i++)
        {
            var b = lateList[i];
            if (!b.live || !b.IsAlive) continue;
            Lifecycle.running = b;
            try { b.LateUpdate(); }
            catch (Exception e) { Failures.Report("LateUpdate", b, e); }
        }

        Lifecycle.running = null;
        Audio.Advance(Time.UnscaledDeltaTime);
        Rendering.BeforeDraw();
        Draw?.Invoke();

        Coroutines.ResumeAtEndOfFrame();
        DestroyRequested();
        SceneManager.ApplyPendingLoad();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        using var scope = Enter();
        Lifecycle.Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));
        Failures.Each("A pause listener", PauseChanged, paused);
    }

    /// <summary>Tells every live behaviour the app is quitting; the host calls it once at the end.</summary>
    public void NotifyQuit()
    {
        using var scope = Enter();
        Lifecycle.Broadcast("OnApplicationQuit", static b => b.OnApplicationQuit());
        // After the quit notices, so values set in OnApplicationQuit are kept too.
        FlushStores();
    }

    /// <summary>Writes pending progress and settings; false when either could not be written.</summary>
    public bool FlushStores()
    {
        bool progress = Storage.Flush();
        bool settings = Settings.Flush();
        bool career = Career.Flush();
        return progress && settings && career;
    }

    /// <summary>
    /// Ends the game: the quit notice, then every object destroyed, persistent ones too, so that
    /// game-wide statics let go of them before another game starts in the same process.
    /// </summary>
    public void Shutdown()
    {
        using var scope = Enter();
        NotifyQuit();
        // A service still writing on another thread must be done before its folder may go.
        Background.WaitForAll(TimeSpan.FromSeconds(5));
        foreach (var go in Objects.All.ToArray())
            if (go.IsAlive && go.transform.parent is null) Lifecycle.DestroyNow(go);
        Lifecycle.Compact();
        Physics.Dispose();
    }

    // Destruction -------------------------------------------------------------------------

    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject obj, double due)> delayedDestroys = [];

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (!obj.IsAlive || obj.destroyRequested) return;
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.Time + delay));
            return;
        }
        obj.destroyRequested = true;
        destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (obj, due) = delayedDestroys[i];
            if (!TimeState.Reached(Time.Time, due)) continue;
            delayedDestroys.RemoveAt(i--);
            RequestDestroy(obj, 0f);
        }
    }

    private void DestroyRequested()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: Lifecycle.DestroyNow(go); break;
                case Component c: Lifecycle.DestroyNow(c); break;
            }
        }
        destroyQueue.Clear();
        Lifecycle.Compact();
    }
}
