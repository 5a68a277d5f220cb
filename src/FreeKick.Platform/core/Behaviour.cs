using System.Collections;

namespace FreeKick.Platform;

/// <summary>
/// A scripted component. Override only the calls you need: the engine lists a behaviour
/// for FixedUpdate, Update and LateUpdate only when its class overrides them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool started;
    internal bool startPending;
    internal readonly BehaviourCallbacks callbacks;

    protected Behaviour()
    {
        callbacks = BehaviourCallbacks.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    internal override bool enabledSelf => _enabled;

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => live && IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnAnimatorMove() { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void EngineAwake() => Awake();
    internal override void EngineEnable() => OnEnable();
    internal override void EngineDisable() => OnDisable();
    internal override void EngineDestroy() => OnDestroy();

    // Routines ---------------------------------------------------------------------------

    /// <summary>Runs the routine up to its first yield now, then resumes it as it asks.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => engine.Coroutines.Start(this, routine, null);

    /// <summary>Starts a routine method of this behaviour by name (optionally with one argument).</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodLookup.CreateRoutine(this, methodName, argument);
        if (routine is null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return Coroutine.Finished(this);
        }
        return engine.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) engine.Coroutines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => engine.Coroutines.StopByName(this, methodName);

    public void StopAllCoroutines() => engine.Coroutines.StopAll(this);

    // Delayed calls by name, on game time ---------------------------------------------------

    public void Invoke(string methodName, float time) => engine.DelayedCalls.Schedule(this, methodName, time, -1f);

    /// <summary>
    /// Finds the method a later <see cref="Invoke"/> will call, now (while the scene loads): the
    /// first delayed call of a method name finds it by reflection, a kilobyte or so in the frame
    /// it comes in, which for a call a goal sets off is long after the scene loaded.
    /// </summary>
    public void PrepareInvoke(string methodName) => MethodLookup.FindAction(GetType(), methodName);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        engine.DelayedCalls.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke() => engine.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => engine.DelayedCalls.IsPending(this, null);
}
