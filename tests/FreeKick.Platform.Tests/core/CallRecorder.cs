namespace FreeKick.Platform.Tests;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared list.</summary>
public class CallRecorder : Behaviour
{
    /// <summary>Where recorders added at run time write, since Awake runs before fields can be set.</summary>
    [ThreadStatic] public static List<string>? defaultCalls;

    public List<string>? calls;
    public string label = "";

    private void Add(string call) => (calls ?? defaultCalls)?.Add($"{label}.{call}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
