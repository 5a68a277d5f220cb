/*
 * Builds the description of an animation state machine: a controller holds parameters and layers,
 * a layer holds states and any-state transitions, and a state holds its outgoing transitions.
 * Parts are made through the Add methods, and states, layers and transitions keep a reference to
 * the owning controller so that changes of shape can test its one frozen flag. Conditions and
 * blend trees refer to parameters by name, and those names are resolved only in Freeze, so parts
 * may be added in any order before it. Freeze checks the references, sets the flag and then
 * freezes the motions; later calls that change the shape throw.
 */
namespace FreeKick.Platform;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
}

public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>The starting value; integers and bools (0 or 1) are stored as floats here.</summary>
    public float defaultValue { get; }
}

public enum AnimatorConditionMode
{
    /// <summary>
    /// This mode and the three after it fit float and int parameters only; CheckTransition rejects
    /// them on a bool.
    /// </summary>
    Greater,
    Less,
    Equals,
    NotEqual,
    /// <summary>A bool parameter is true.</summary>
    If,
    /// <summary>A bool parameter is false.</summary>
    IfNot,
}

/// <summary>
/// The parameter is held by name and is not looked up until Freeze, so a condition may be written
/// before its parameter exists.
/// </summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>
/// A move from one state (or any state) to another. It fires when every condition holds and, with
/// an exit time, on the frame the source's normalised time reaches it (every loop for exit times
/// below 1 on looping states, once otherwise).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorCondition> conditionList = [];

    /// <summary>
    /// Does not test the destination itself: both callers run CheckOwnState first, so a transition
    /// stays within one layer.
    /// </summary>
    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        this.owner = owner;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>
    /// Off by default, so a transition without conditions must turn this on before Freeze, or
    /// CheckTransition throws.
    /// </summary>
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Cross-fade length: seconds, or a fraction of the source state's length without a fixed duration.</summary>
    public float duration { get; set; }
    public bool hasFixedDuration { get; set; } = true;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For any-state transitions: whether they may restart the state they lead to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        owner.ThrowIfFrozen();
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        // Returning the transition lets calls be chained. Since conditions are combined with
        // "and", Greater 1 followed by Less 3 on one float describes a range.
        return this;
    }
}

public sealed class AnimatorState
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorStateTransition> transitionList = [];
    private Motion? _motion;

    internal AnimatorState(AnimatorController owner, AnimatorControllerLayer layer, string name, Motion? motion)
    {
        this.owner = owner;
        this.layer = layer;
        this.name = name;
        _motion = motion;
    }

    public string name { get; }
    public AnimatorControllerLayer layer { get; }
    public string tag { get; set; } = "";
    public float speed { get; set; } = 1f;
    /// <summary>Overrides the motion's own looping when set.</summary>
    public bool? loop { get; set; }

    public Motion? motion
    {
        get => _motion;
        // Guarded because Freeze has already checked the blend tree's parameters and frozen the
        // motion; a motion swapped in later would have had neither.
        set { owner.ThrowIfFrozen(); _motion = value; }
    }

    /// <summary>
    /// The state's own setting wins, then the motion's, then false: loop = false stops a looping
    /// motion, and a state with neither a setting nor a motion does not loop.
    /// </summary>
    public bool isLooping => loop ?? _motion?.isLooping ?? false;

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        owner.ThrowIfFrozen();
        // A state may lead to itself, since only its layer is compared.
        layer.CheckOwnState(destination);
        var t = new AnimatorStateTransition(owner, destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => name;
}

public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorStateTransition> anyStateList = [];
    /// <summary>
    /// Null means no explicit choice, and the getter then falls back to the first state.
    /// </summary>
    private AnimatorState? _defaultState;

    internal AnimatorControllerLayer(AnimatorController owner, string name, bool ikPass)
    {
        this.owner = owner;
        this.name = name;
        this.ikPass = ikPass;
    }

    public string name { get; }
    /// <summary>How much this layer overrides the ones below (layer 0 always counts fully).</summary>
    public float defaultWeight { get; set; } = 1f;
    /// <summary>Whether OnAnimatorIK is called for this layer; on for the base layer only, unless set.</summary>
    public bool ikPass { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        // Worked out on each read. After adding A and B it gives A; setting B gives B; setting
        // null goes back to A. A layer without states gives null.
        get => _defaultState ?? (stateList.Count > 0 ? stateList[0] : null);
        set
        {
            owner.ThrowIfFrozen();
            if (value is not null) CheckOwnState(value);
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        owner.ThrowIfFrozen();
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        // Names are unique within a layer only, so two layers may each have an "Idle". FindState
        // relies on this, as it stops at the first match.
        if (FindState(stateName) is not null) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(owner, this, stateName, motion);
        stateList.Add(state);
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        owner.ThrowIfFrozen();
        CheckOwnState(destination);
        var t = new AnimatorStateTransition(owner, destination);
        anyStateList.Add(t);
        return t;
    }

    /// <summary>
    /// A linear, case-sensitive search that gives null when nothing matches; AddState uses that
    /// null to tell that a name is free.
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in stateList)
            if (s.name == stateName) return s;
        return null;
    }

    internal void CheckOwnState(AnimatorState state)
    {
        // Compares references, not names, so a state from a layer of the same name in another
        // controller is refused too.
        if (state.layer != this) throw new ArgumentException($"State '{state.name}' belongs to another layer.", nameof(state));
    }
}

/// <summary>
/// A state machine asset shared by animators: parameters, layers of states and transitions. Its
/// shape is fixed once an animator uses it; numbers such as speeds and durations may still change.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> layerList = [];
    private readonly List<AnimatorControllerParameter> parameterList = [];
    /// <summary>
    /// Shared by every part through its owner reference, and set by Freeze only once all checks
    /// have passed.
    /// </summary>
    internal bool frozen;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        // Created here so that index 0 is always the base layer, which AddState below uses without
        // a check.
        layerList.Add(new AnimatorControllerLayer(this, "Base Layer", ikPass: true));
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        ThrowIfFrozen();
        var layer = new AnimatorControllerLayer(this, layerName, ikPass: false);
        layerList.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null) => layerList[0].AddState(stateName, motion);

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(parameterName)) throw new ArgumentException("A parameter needs a name.", nameof(parameterName));
        // All types share one set of names, because lookups go by name alone: a float and an int
        // cannot both be called "Speed".
        if (IndexOfParameter(parameterName) >= 0) throw new ArgumentException($"There is already a parameter '{parameterName}'.", nameof(parameterName));
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (type == AnimatorControllerParameterType.Int) defaultValue = MathF.Round(defaultValue);
        // Any value other than zero counts as true, so -0.5 is stored as 1.
        if (type == AnimatorControllerParameterType.Bool) defaultValue = defaultValue != 0f ? 1f : 0f;
        var p = new AnimatorControllerParameter(parameterName, type, defaultValue);
        // Parameters are only ever appended, so an index from IndexOfParameter stays valid.
        parameterList.Add(p);
        return p;
    }

    public AnimatorControllerParameter AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorControllerParameter AddInt(string parameterName, int defaultValue = 0) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorControllerParameter AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    internal int IndexOfParameter(string parameterName)
    {
        for (int i = 0; i < parameterList.Count; i++)
            if (parameterList[i].name == parameterName) return i;
        return -1;
    }

    internal void ThrowIfFrozen()
    {
        if (frozen)
            throw new InvalidOperationException($"Controller '{name}' is in use by an animator and can no longer change shape; build it fully before assigning it.");
    }

    /// <summary>Checks the references between parts once, then fixes the shape.</summary>
    internal void Freeze()
    {
        // Makes repeated calls harmless, so several animators can share one controller and the
        // checks run once.
        if (frozen) return;
        foreach (var layer in layerList)
        {
            foreach (var state in layer.states)
            {
                if (state.motion is BlendTree tree) CheckTree(tree);
                foreach (var t in state.transitions) CheckTransition(t, state.name);
            }
            foreach (var t in layer.anyStateTransitions) CheckTransition(t, "Any State");
        }
        // Set after the checks, so a failed check leaves the controller open to correction and
        // another attempt.
        frozen = true;
        // A separate pass, so no motion is frozen until the whole controller has passed.
        foreach (var layer in layerList)
            foreach (var state in layer.states)
                state.motion?.Freeze();
    }

    private void CheckTree(BlendTree tree)
    {
        foreach (var p in tree.parameters)
        {
            int i = IndexOfParameter(p);
            // An unknown name gives -1 and must be caught before it is used as an index.
            if (i < 0 || parameterList[i].type == AnimatorControllerParameterType.Bool)
                throw new InvalidOperationException($"Blend tree '{tree.name}' of controller '{name}' needs a float or int parameter '{p}'.");
        }
        // Nested trees are checked against this same controller's parameters, at any depth.
        for (int c = 0; c < tree.childCount; c++)
            if (tree.GetChildMotion(c) is BlendTree sub) CheckTree(sub);
    }

    private void CheckTransition(AnimatorStateTransition t, string from)
    {
        string label = $"transition {from} -> {t.destinationState.name} of controller '{name}'";
        // With neither, nothing would decide when the transition fires.
        if (!t.hasExitTime && t.conditions.Count == 0)
            throw new InvalidOperationException($"The {label} needs an exit time or a condition.");
        foreach (var c in t.conditions)
        {
            int i = IndexOfParameter(c.parameter);
            if (i < 0) throw new InvalidOperationException($"The {label} tests an unknown parameter '{c.parameter}'.");
            bool isBool = parameterList[i].type == AnimatorControllerParameterType.Bool;
            bool boolMode = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // The two flags must agree: If on a bool passes, while Greater on a bool or If on an
            // int throws.
            if (isBool != boolMode)
                throw new InvalidOperationException($"The {label} tests '{c.parameter}' with {c.mode}, which does not fit a {parameterList[i].type} parameter.");
        }
    }
}
