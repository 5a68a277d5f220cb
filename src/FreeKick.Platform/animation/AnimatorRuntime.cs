namespace FreeKick.Platform;

/// <summary>A clip as one animator sees it: which bone and parameter each curve drives.</summary>
internal sealed class BoundClip
{
    public readonly AnimationClip clip;
    /// <summary>Per rotation curve, the bound bone, or -1 when the path was not found.</summary>
    public int[] bones;
    /// <summary>No bone is driven by two of the curves (two paths to one object).</summary>
    public bool distinctBones = true;
    /// <summary>Per float curve, the float parameter of that name, or -1.</summary>
    public readonly int[] floatParameters;

    /// <summary>The clip's rotation curves (fixed once its controller is assigned) and, per curve, the segment it was last sampled in.</summary>
    public readonly QuaternionCurve[] rotations;
    public readonly int[] cursors;

    public BoundClip(AnimationClip clip, AnimatorController controller)
    {
        this.clip = clip;
        rotations = new QuaternionCurve[clip.rotationCurves.Count];
        for (int i = 0; i < rotations.Length; i++) rotations[i] = clip.rotationCurves[i].curve;
        cursors = new int[rotations.Length];
        bones = new int[clip.rotationCurves.Count];
        floatParameters = new int[clip.floatCurves.Count];
        for (int i = 0; i < floatParameters.Length; i++)
        {
            int p = controller.IndexOfParameter(clip.floatCurves[i].name);
            floatParameters[i] = p >= 0 && controller.parameters[p].type == AnimatorControllerParameterType.Float ? p : -1;
        }
    }
}

/// <summary>One blend tree of a state, with scratch room for its weights.</summary>
internal sealed class TreeNode
{
    private readonly BlendTree tree;
    private readonly int[] parameters;
    private readonly float[] point;
    private readonly float[] weights;
    /// <summary>Per child: its sub-tree, or null for a clip.</summary>
    private readonly TreeNode?[] subtrees;
    /// <summary>Per child: its leaf index, or -1 for a sub-tree.</summary>
    private readonly int[] leaves;
    private bool computed;

    public TreeNode(BlendTree tree, AnimatorController controller, Func<AnimationClip, int> addLeaf)
    {
        this.tree = tree;
        parameters = new int[tree.parameters.Count];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = controller.IndexOfParameter(tree.parameters[i]);
        point = new float[parameters.Length];
        weights = new float[tree.childCount];
        subtrees = new TreeNode?[tree.childCount];
        leaves = new int[tree.childCount];
        for (int c = 0; c < tree.childCount; c++)
        {
            var motion = tree.GetChildMotion(c);
            if (motion is BlendTree sub)
            {
                subtrees[c] = new TreeNode(sub, controller, addLeaf);
                leaves[c] = -1;
            }
            else leaves[c] = addLeaf((AnimationClip)motion);
        }
    }

    public void Compute(float weight, Animator animator, float[] leafWeights)
    {
        // The weights are a function of the point alone: the same bits give the same weights, so
        // a tree whose parameters hold still (most frames) is not worked out again.
        bool moved = !computed;
        for (int i = 0; i < parameters.Length; i++)
        {
            float v = animator.ParameterAsFloat(parameters[i]);
            if (BitConverter.SingleToInt32Bits(v) != BitConverter.SingleToInt32Bits(point[i])) moved = true;
            point[i] = v;
        }
        if (moved) tree.ComputeWeights(point, weights);
        computed = true;
        for (int c = 0; c < weights.Length; c++)
        {
            float w = weight * weights[c];
            if (leaves[c] >= 0) leafWeights[leaves[c]] = w;
            else subtrees[c]!.Compute(w, animator, leafWeights);
        }
    }
}

internal readonly record struct BoundCondition(AnimatorConditionMode mode, int parameter, float threshold);

internal sealed class TransitionPlayer
{
    public readonly AnimatorStateTransition transition;
    public readonly int destination;
    public readonly BoundCondition[] conditions;

    public TransitionPlayer(AnimatorStateTransition transition, AnimatorControllerLayer layer, AnimatorController controller)
    {
        this.transition = transition;
        destination = IndexOf(layer, transition.destinationState);
        conditions = new BoundCondition[transition.conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = transition.conditions[i];
            conditions[i] = new BoundCondition(c.mode, controller.IndexOfParameter(c.parameter), c.threshold);
        }
    }

    private static int IndexOf(AnimatorControllerLayer layer, AnimatorState state)
    {
        for (int i = 0; i < layer.states.Count; i++)
            if (layer.states[i] == state) return i;
        return -1;
    }

    public bool ConditionsHold(Animator animator)
    {
        foreach (var c in conditions)
        {
            float v = animator.ParameterAsFloat(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                AnimatorConditionMode.If => v != 0f,
                _ => v == 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the source's normalised time reached the exit time in (from, to] ([from, to] on a
    /// state's first frame). Exit times below 1 on a looping state come round every loop.
    /// </summary>
    public static bool Crossed(double from, double to, double exitTime, bool looping, bool includeStart)
    {
        if (to < from) return false;
        if (looping && exitTime < 1.0)
        {
            double x = from - exitTime, y = to - exitTime;
            double fx = Math.Floor(x);
            return Math.Floor(y) > fx || (includeStart && x == fx);
        }
        return (includeStart ? from <= exitTime : from < exitTime) && to >= exitTime;
    }
}

/// <summary>A state as one animator plays it: its clips (the leaves of its tree) and their weights.</summary>
internal sealed class StatePlayer
{
    public readonly AnimatorState state;
    public readonly BoundClip[] leaves;
    public readonly float[] leafWeights;
    private readonly TreeNode? tree;
    public TransitionPlayer[] transitions = [];

    public StatePlayer(AnimatorState state, AnimatorController controller, Func<AnimationClip, BoundClip> bind)
    {
        this.state = state;
        var found = new List<BoundClip>();
        int AddLeaf(AnimationClip clip)
        {
            found.Add(bind(clip));
            return found.Count - 1;
        }
        switch (state.motion)
        {
            case AnimationClip clip: AddLeaf(clip); break;
            case BlendTree t: tree = new TreeNode(t, controller, AddLeaf); break;
        }
        leaves = [.. found];
        leafWeights = new float[leaves.Length];
        if (tree is null && leaves.Length == 1) leafWeights[0] = 1f;
    }

    public bool looping => state.isLooping;

    /// <summary>Sets the leaf weights from the parameters; returns the state's length in seconds.</summary>
    public float UpdateWeights(Animator animator)
    {
        tree?.Compute(1f, animator, leafWeights);
        float length = 0f;
        for (int i = 0; i < leaves.Length; i++) length += leafWeights[i] * leaves[i].clip.length;
        // An empty state still has a clock, one second long.
        return length > 1e-6f ? length : 1f;
    }
}

/// <summary>The state machine of one layer: the current state, a cross-fade in progress, a pending Play.</summary>
internal sealed class LayerPlayer
{
    private enum Request { None, Play, CrossFade }

    public readonly AnimatorControllerLayer layer;
    public readonly StatePlayer[] states;
    private readonly TransitionPlayer[] anyState;
    public float weight;
    /// <summary>Bones any clip of this layer animates; what an upper layer overrides.</summary>
    public bool[] mask = [];
    public System.Numerics.Quaternion[] pose = [];

    public int current = -1;
    public double time;
    public float currentLength = 1f;
    private bool firstCheck;

    public int next = -1;
    public double nextTime;
    public float nextLength = 1f;
    private float fadeElapsed, fadeDuration;
    private bool fadeJustStarted;

    // What this frame poses: the current state over [fromTime, time], the next over [nextFrom, nextTime] at weight fade.
    public int poseCurrent = -1, poseNext = -1;
    public double fromTime, poseTime, nextFrom, poseNextTime;
    public float fade;

    private Request request;
    private int requestState;
    private float requestTime, requestDuration;
    private bool requestFixed, requestOffsetInSeconds;

    public LayerPlayer(AnimatorControllerLayer layer, AnimatorController controller, Func<AnimationClip, BoundClip> bind)
    {
        this.layer = layer;
        states = new StatePlayer[layer.states.Count];
        for (int i = 0; i < states.Length; i++) states[i] = new StatePlayer(layer.states[i], controller, bind);
        for (int i = 0; i < states.Length; i++)
        {
            var list = layer.states[i].transitions;
            var bound = new TransitionPlayer[list.Count];
            for (int t = 0; t < bound.Length; t++) bound[t] = new TransitionPlayer(list[t], layer, controller);
            states[i].transitions = bound;
        }
        anyState = new TransitionPlayer[layer.anyStateTransitions.Count];
        for (int t = 0; t < anyState.Length; t++) anyState[t] = new TransitionPlayer(layer.anyStateTransitions[t], layer, controller);
        weight = layer.defaultWeight;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Length; i++)
        {
            var n = states[i].state.name;
            if (n == stateName) return i;
        }
        // The full name "Layer.State".
        var layerName = layer.name;
        if (stateName.Length > layerName.Length + 1 && stateName[layerName.Length] == '.' && stateName.StartsWith(layerName, StringComparison.Ordinal))
        {
            var rest = stateName.AsSpan(layerName.Length + 1);
            for (int i = 0; i < states.Length; i++)
                if (rest.SequenceEqual(states[i].state.name)) return i;
        }
        return -1;
    }

    /// <summary>Back to the default state at time 0, nothing pending.</summary>
    public void Reset(Animator animator)
    {
        var initial = layer.defaultState;
        current = -1;
        for (int i = 0; i < states.Length; i++)
            if (states[i].state == initial) current = i;
        time = 0;
        firstCheck = true;
        next = -1;
        request = Request.None;
        poseCurrent = current;
        poseNext = -1;
        fromTime = poseTime = 0;
        fade = 0f;
        weight = layer.defaultWeight;
        if (current >= 0) currentLength = states[current].UpdateWeights(animator);
    }

    public void RequestPlay(int state, float normalizedTime)
    {
        request = Request.Play;
        requestState = state;
        requestTime = normalizedTime;
    }

    public void RequestCrossFade(int state, float duration, bool fixedDuration, float offset, bool offsetInSeconds)
    {
        request = Request.CrossFade;
        requestState = state;
        requestDuration = duration;
        requestFixed = fixedDuration;
        requestTime = offset;
        requestOffsetInSeconds = offsetInSeconds;
    }

    public bool inTransition => next >= 0;

    public void Advance(float dt, Animator animator)
    {
        ApplyRequest(animator);
        if (current < 0) return;

        var cur = states[current];
        currentLength = cur.UpdateWeights(animator);
        double from = time;
        time += (double)dt * cur.state.speed / currentLength;
        poseCurrent = current;
        fromTime = from;
        poseTime = time;
        poseNext = -1;
        fade = 0f;

        if (next >= 0)
        {
            var nx = states[next];
            nextLength = nx.UpdateWeights(animator);
            double nextStart = nextTime;
            if (!fadeJustStarted)
            {
                nextTime += (double)dt * nx.state.speed / nextLength;
                fadeElapsed += MathF.Abs(dt);
            }
            fadeJustStarted = false;
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                time = nextTime;
                currentLength = nextLength;
                next = -1;
                firstCheck = false;
                poseCurrent = current;
                fromTime = nextStart;
                poseTime = time;
            }
            else
            {
                poseNext = next;
                nextFrom = nextStart;
                poseNextTime = nextTime;
                fade = fadeElapsed / fadeDuration;
            }
            // A cross-fade runs to its end before any transition is looked at.
            return;
        }

        bool includeStart = firstCheck;
        firstCheck = false;
        foreach (var t in anyState)
        {
            if (t.destination == current && !t.transition.canTransitionToSelf) continue;
            if (Passes(t, from, animator, includeStart)) { Begin(t, animator); return; }
        }
        foreach (var t in cur.transitions)
        {
            if (Passes(t, from, animator, includeStart)) { Begin(t, animator); return; }
        }
    }

    private bool Passes(TransitionPlayer t, double from, Animator animator, bool includeStart)
    {
        if (t.destination < 0) return false;
        var tr = t.transition;
        if (tr.hasExitTime && !TransitionPlayer.Crossed(from, time, tr.exitTime, states[current].looping, includeStart)) return false;
        return t.ConditionsHold(animator);
    }

    private void Begin(TransitionPlayer t, Animator animator)
    {
        var tr = t.transition;
        float duration = tr.hasFixedDuration ? tr.duration : tr.duration * currentLength;
        StartFade(t.destination, duration, tr.offset, animator, startsNow: false);
    }

    /// <summary>Instant when the duration is zero; otherwise the destination fades in from weight 0.</summary>
    private void StartFade(int destination, float duration, double offset, Animator animator, bool startsNow)
    {
        var dest = states[destination];
        float length = dest.UpdateWeights(animator);
        if (!(duration > 0f))
        {
            current = destination;
            time = offset;
            currentLength = length;
            next = -1;
            firstCheck = true;
            poseCurrent = current;
            fromTime = poseTime = offset;
            poseNext = -1;
            fade = 0f;
            return;
        }
        next = destination;
        nextTime = offset;
        nextLength = length;
        fadeElapsed = 0f;
        fadeDuration = duration;
        fadeJustStarted = startsNow;
        poseNext = next;
        nextFrom = poseNextTime = offset;
        fade = 0f;
    }

    private void ApplyRequest(Animator animator)
    {
        var kind = request;
        request = Request.None;
        if (kind == Request.None) return;
        int s = requestState;
        bool timeGiven = !float.IsNegativeInfinity(requestTime);
        double offset = !timeGiven ? 0.0 : requestOffsetInSeconds ? requestTime / states[s].UpdateWeights(animator) : requestTime;

        if (kind == Request.Play || current < 0)
        {
            if (timeGiven) { Enter(s, offset); return; }
            if (next >= 0 && s == next)
            {
                // Already on its way in: finish the fade there rather than restart it.
                current = next;
                time = nextTime;
                currentLength = nextLength;
                next = -1;
                return;
            }
            next = -1;
            if (s != current) Enter(s, 0.0);
            return;
        }

        if (!timeGiven && s == current) { next = -1; return; }
        if (!timeGiven && s == next) return;
        float duration = requestFixed ? requestDuration : requestDuration * currentLength;
        next = -1;
        StartFade(s, duration, offset, animator, startsNow: true);
    }

    private void Enter(int state, double normalizedTime)
    {
        next = -1;
        current = state;
        time = normalizedTime;
        firstCheck = true;
    }
}
