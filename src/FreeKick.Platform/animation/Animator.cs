using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Each frame (step 6)
/// it advances the state machines by the scaled frame time, poses the bones, hands the root
/// motion to OnAnimatorMove (or applies it), calls OnAnimatorIK and solves the IK goals.
/// Bones are found once, at the first step after the controller is set; call
/// <see cref="Rebind"/> after changing the skeleton.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    private LayerPlayer[] layers = [];
    private readonly Dictionary<string, int> parameterIndex = [];
    private AnimatorControllerParameterType[] parameterTypes = [];
    private float[] floatValues = [];
    private int[] intValues = [];
    private readonly List<BoundClip> boundClips = [];

    private Transform[] bones = [];
    private Quaternion[] rest = [];
    /// <summary>Each bone's rest pose as a blend of nothing else gives it.</summary>
    private Quaternion[] restPose = [];
    private readonly Dictionary<Transform, Quaternion> restPoses = [];
    private bool bonesDirty = true;

    // Scratch for blending, sized once per binding.
    private Quaternion[] blend = [];
    private float[] blendWeight = [];
    private float[] curveSum = [];
    private float[] curveWeight = [];

    private bool resetOnEnable;
    internal bool listed;

    /// <summary>The state machine played; setting it binds again and starts over at the default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (value == controller) return;
            value?.Freeze();
            var previous = controller;
            KeepBinding(previous);
            controller = value;
            BindController();
        }
    }

    /// <summary>Multiplies the frame time for every layer.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Moves the object by the clips' root motion when no behaviour on it handles OnAnimatorMove.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Keeps states and parameters through a disable; otherwise they start over when enabled again.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>This frame's root motion, in world space.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>This frame's root turn, in world space: the new rotation is deltaRotation * rotation.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where root motion would take the object this frame.</summary>
    public Vector3 rootPosition => transform.position + deltaPosition;

    public Quaternion rootRotation => Quaternion.Normalize(deltaRotation * transform.rotation);

    public int layerCount => layers.Length;

    public int parameterCount => parameterTypes.Length;

    /// <summary>The bones the animator writes, in binding order (binds now if needed).</summary>
    public IReadOnlyList<Transform> boundBones
    {
        get
        {
            EnsureBones();
            return bones;
        }
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.layer.name ?? "";

    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : Layer(layerIndex)?.weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        if (l is not null) l.weight = Mathf.Clamp01(weight);
    }

    /// <summary>Finds the bones again (after the skeleton changed); states and parameters carry on.</summary>
    public void Rebind()
    {
        ForgetBindings();
        bonesDirty = true;
        EnsureBones();
    }

    /// <summary>
    /// Starts over as its controller was first bound: every parameter at its default, every layer
    /// in its default state from the start, nothing pending. The bones are posed by the next update.
    /// </summary>
    public void StartOver() => ResetStates();

    // Lifecycle ---------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            ResetStates();
        }
        base.EngineEnable();
        engine.Animation.Add(this);
    }

    internal override void EngineDisable()
    {
        engine.Animation.Remove(this);
        resetOnEnable = !keepAnimatorStateOnDisable;
        base.EngineDisable();
    }

    internal override void EngineDestroy()
    {
        engine.Animation.Remove(this);
        base.EngineDestroy();
    }

    // Parameters --------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        if (i >= 0) floatValues[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        if (i < 0) return 0f;
        return recorderMode == AnimatorRecorderMode.Playback ? recorder!.RecordedFloat(playback, i) : floatValues[i];
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        if (i >= 0) intValues[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        if (i < 0) return 0;
        return recorderMode == AnimatorRecorderMode.Playback ? recorder!.RecordedInt(playback, i) : intValues[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) intValues[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        if (i < 0) return false;
        return (recorderMode == AnimatorRecorderMode.Playback ? recorder!.RecordedInt(playback, i) : intValues[i]) != 0;
    }

    internal float ParameterAsFloat(int index) =>
        parameterTypes[index] == AnimatorControllerParameterType.Float ? floatValues[index] : intValues[index];

    private int Parameter(string name, AnimatorControllerParameterType type)
    {
        if (controller is null)
        {
            Debug.LogWarning($"Animator on '{this.name}' has no controller: parameter '{name}' is ignored.");
            return -1;
        }
        if (!parameterIndex.TryGetValue(name, out int i))
        {
            Debug.LogWarning($"Animator on '{this.name}': parameter '{name}' does not exist.");
            return -1;
        }
        if (parameterTypes[i] != type)
        {
            Debug.LogWarning($"Animator on '{this.name}': parameter '{name}' is a {parameterTypes[i]}, not a {type}.");
            return -1;
        }
        return i;
    }

    // States ------------------------------------------------------------------------------

    /// <summary>
    /// Plays a state from the next animation step. With a normalised time it jumps there; without,
    /// a state already playing carries on and any other starts from 0. Layer -1: the first layer
    /// that has the state. Ends any cross-fade.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, out var l, out int s)) l.RequestPlay(s, normalizedTime);
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, out var l, out int s))
            l.RequestCrossFade(s, normalizedTransitionDuration, fixedDuration: false, normalizedTimeOffset, offsetInSeconds: false);
    }

    /// <summary>Cross-fades to a state over seconds, starting it at <paramref name="fixedTimeOffset"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (FindState(stateName, layer, out var l, out int s))
            l.RequestCrossFade(s, fixedTransitionDuration, fixedDuration: true, fixedTimeOffset, offsetInSeconds: true);
    }

    public bool HasState(int layerIndex, string stateName) => Layer(layerIndex, warn: false)?.IndexOf(stateName) >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l is null) return default;
        if (recorderMode == AnimatorRecorderMode.Playback) return recorder!.RecordedState(playback, layerIndex, l);
        return Info(l, l.current, l.time, l.currentLength);
    }

    /// <summary>The state a cross-fade leads to; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l is null || recorderMode == AnimatorRecorderMode.Playback) return default;
        return Info(l, l.next, l.nextTime, l.nextLength);
    }

    public bool IsInTransition(int layerIndex) => recorderMode != AnimatorRecorderMode.Playback && (Layer(layerIndex)?.inTransition ?? false);

    internal static AnimatorStateInfo Info(LayerPlayer l, int state, double time, float length)
    {
        if (state < 0) return default;
        var s = l.states[state].state;
        return new AnimatorStateInfo(s.name, l.layer.name, s.tag, (float)time, length, s.isLooping, s.speed);
    }

    private LayerPlayer? Layer(int index, bool warn = true)
    {
        if ((uint)index < (uint)layers.Length) return layers[index];
        if (warn) Debug.LogWarning($"Animator on '{name}' has no layer {index}.");
        return null;
    }

    private bool FindState(string stateName, int layer, out LayerPlayer found, out int state)
    {
        found = null!;
        state = -1;
        if (layer == -1)
        {
            foreach (var l in layers)
            {
                state = l.IndexOf(stateName);
                if (state >= 0) { found = l; return true; }
            }
        }
        else if (Layer(layer) is { } l)
        {
            state = l.IndexOf(stateName);
            found = l;
        }
        if (state >= 0) return true;
        Debug.LogWarning($"Animator on '{name}': there is no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")}.");
        return false;
    }

    // Binding -----------------------------------------------------------------------------

    private void BindController()
    {
        DropRecording();
        var old = bones;
        layers = [];
        boundClips.Clear();
        parameterIndex.Clear();
        returning = null;
        if (controller is not null && TakeKeptBinding(controller)) return;
        if (controller is null)
        {
            RestoreRest(old, []);
            bones = [];
            rest = [];
            restPose = [];
            parameterTypes = [];
            floatValues = [];
            intValues = [];
            return;
        }

        BindAnew(controller);
    }

    // Apart from BindController: the closure below is made when its method starts, kept binding or not.
    private void BindAnew(AnimatorController controller)
    {
        var ps = controller.parameters;
        parameterTypes = new AnimatorControllerParameterType[ps.Count];
        floatValues = new float[ps.Count];
        intValues = new int[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            parameterIndex[ps[i].name] = i;
            parameterTypes[i] = ps[i].type;
        }

        var byClip = new Dictionary<AnimationClip, BoundClip>();
        BoundClip Bind(AnimationClip clip)
        {
            if (!byClip.TryGetValue(clip, out var bound))
            {
                bound = new BoundClip(clip, controller);
                byClip[clip] = bound;
                boundClips.Add(bound);
            }
            return bound;
        }
        layers = new LayerPlayer[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayer(controller.layers[i], controller, Bind);
        ResetStates();
        bonesDirty = true;
    }

    private void ResetStates()
    {
        if (controller is null) return;
        var ps = controller.parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            floatValues[i] = ps[i].type == AnimatorControllerParameterType.Float ? ps[i].defaultValue : 0f;
            intValues[i] = ps[i].type == AnimatorControllerParameterType.Float ? 0 : (int)ps[i].defaultValue;
        }
        foreach (var l in layers) l.Reset(this);
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
    }

    private void EnsureBones()
    {
        if (bonesDirty) BindBones();
    }

    private void BindBones()
    {
        bonesDirty = false;
        if (returning is { } kept)
        {
            ApplyReturningBones(kept);
            return;
        }
        var old = bones;
        var list = new List<Transform>();
        var index = new Dictionary<Transform, int>();
        var byPath = new Dictionary<string, int>();

        int Add(Transform t)
        {
            if (!index.TryGetValue(t, out int i))
            {
                i = list.Count;
                list.Add(t);
                index[t] = i;
            }
            return i;
        }

        foreach (var bc in boundClips)
        {
            var curves = bc.clip.rotationCurves;
            if (bc.bones.Length != curves.Count) bc.bones = new int[curves.Count];
            for (int c = 0; c < curves.Count; c++)
            {
                var path = curves[c].path;
                if (!byPath.TryGetValue(path, out int b))
                {
                    var t = path.Length == 0 ? transform : transform.Find(path);
                    if (t is null) Debug.LogWarning($"Animator on '{name}': clip '{bc.clip.name}' animates '{path}', which is not under the object.");
                    b = t is null ? -1 : Add(t);
                    byPath[path] = b;
                }
                bc.bones[c] = b;
            }
            bc.distinctBones = bc.bones.Where(b => b >= 0).Distinct().Count() == bc.bones.Count(b => b >= 0);
        }
        foreach (var chain in chains)
        {
            if (chain is null) continue;
            chain.upperIndex = Add(chain.upper);
            chain.lowerIndex = Add(chain.lower);
            chain.endIndex = Add(chain.end);
        }

        bones = [.. list];
        rest = new Quaternion[bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            if (!restPoses.TryGetValue(bones[b], out var q))
            {
                q = bones[b].localRotation;
                restPoses[bones[b]] = q;
            }
            rest[b] = q;
        }
        RestoreRest(old, index);
        boneIndex = index;
        restPose = new Quaternion[bones.Length];
        for (int b = 0; b < bones.Length; b++) restPose[b] = Normalized(default(Quaternion) + rest[b] * 1f, rest[b]);

        blend = new Quaternion[bones.Length];
        blendWeight = new float[bones.Length];
        curveSum = new float[parameterTypes.Length];
        curveWeight = new float[parameterTypes.Length];
        foreach (var l in layers)
        {
            l.pose = new Quaternion[bones.Length];
            l.mask = new bool[bones.Length];
            foreach (var s in l.states)
                foreach (var leaf in s.leaves)
                    foreach (int b in leaf.bones)
                        if (b >= 0) l.mask[b] = true;
        }
        foreach (var chain in chains) chain?.CaptureBend();
        if (recorder is not null && recorder.boneCount != bones.Length) DropRecording();
    }

    /// <summary>Bones no longer animated go back to the pose they had before the animator touched them.</summary>
    private void RestoreRest(Transform[] old, Dictionary<Transform, int> kept)
    {
        foreach (var t in old)
            if (!kept.ContainsKey(t) && restPoses.TryGetValue(t, out var q)) t.localRotation = q;
    }

    // The frame ---------------------------------------------------------------------------

    internal void AnimationStep(float deltaTime)
    {
        if (!live || !IsAlive || controller is null) return;
        EnsureBones();
        if (recorderMode == AnimatorRecorderMode.Playback)
        {
            recorder!.Apply(this, playback, bones);
            return;
        }

        float dt = deltaTime * speed;
        foreach (var l in layers) l.Advance(dt, this);

        Array.Clear(curveSum);
        Array.Clear(curveWeight);
        var rootMove = Vector3.Zero;
        var rootTurn = default(Quaternion);
        var basePose = layers.Length > 0 ? layers[0].pose : [];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            float w = i == 0 ? 1f : l.weight;
            if (w <= 0f) continue;
            Evaluate(l, w, i == 0, ref rootMove, ref rootTurn);
            if (i == 0) continue;
            for (int b = 0; b < bones.Length; b++)
                if (l.mask[b]) basePose[b] = Quaternion.Slerp(basePose[b], l.pose[b], w);
        }
        for (int b = 0; b < bones.Length; b++) bones[b].localRotation = basePose[b];
        for (int p = 0; p < curveSum.Length; p++)
            if (curveWeight[p] > 0f) floatValues[p] = curveSum[p] / curveWeight[p];

        MoveRoot(rootMove, rootTurn);
        SolveIK();
        if (recorderMode == AnimatorRecorderMode.Record) recorder!.Record(this, deltaTime, bones);
    }

    /// <summary>Blends a layer's clips into its pose: a weighted sum of rotations, normalised.</summary>
    private void Evaluate(LayerPlayer l, float layerWeight, bool driveRoot, ref Vector3 rootMove, ref Quaternion rootTurn)
    {
        var pose = l.pose;
        if (l.poseNext < 0 && l.fade == 0f && l.poseCurrent >= 0 && SoleLeaf(l.states[l.poseCurrent]) >= 0)
        {
            // One clip at full weight: each bone is that clip's key or its rest pose, so the sum
            // is skipped; the numbers are those the sum would give.
            Array.Copy(restPose, pose, pose.Length);
            Contribute(l.states[l.poseCurrent], l.fromTime, l.poseTime, 1f, layerWeight, driveRoot, ref rootMove, ref rootTurn, pose);
            return;
        }
        Array.Clear(blend);
        Array.Clear(blendWeight);
        if (l.poseCurrent >= 0)
            Contribute(l.states[l.poseCurrent], l.fromTime, l.poseTime, 1f - l.fade, layerWeight, driveRoot, ref rootMove, ref rootTurn, null);
        if (l.poseNext >= 0)
            Contribute(l.states[l.poseNext], l.nextFrom, l.poseNextTime, l.fade, layerWeight, driveRoot, ref rootMove, ref rootTurn, null);
        for (int b = 0; b < pose.Length; b++)
        {
            float missing = 1f - blendWeight[b];
            // Whatever the clips leave out of a bone's weight comes from its rest pose.
            if (missing > 1e-6f) Accumulate(b, rest[b], missing);
            pose[b] = Normalized(blend[b], rest[b]);
        }
    }

    /// <summary>The only clip of the state with any weight, when it has all of it and drives each bone once; otherwise -1.</summary>
    private static int SoleLeaf(StatePlayer s)
    {
        int sole = -1;
        for (int i = 0; i < s.leaves.Length; i++)
        {
            float w = s.leafWeights[i];
            if (w <= 0f) continue;
            if (sole >= 0 || w != 1f || !s.leaves[i].distinctBones) return -1;
            sole = i;
        }
        return sole;
    }

    private static Quaternion Normalized(Quaternion q, Quaternion fallback)
    {
        float len2 = q.LengthSquared();
        return len2 > 1e-12f ? q * (1f / MathF.Sqrt(len2)) : fallback;
    }

    /// <summary>
    /// Adds a state's clips at their weights to the blend, or, given <paramref name="direct"/>
    /// (one clip at full weight), writes each bone's key straight into that pose.
    /// </summary>
    private void Contribute(StatePlayer s, double from, double to, float weight, float layerWeight, bool driveRoot, ref Vector3 rootMove, ref Quaternion rootTurn, Quaternion[]? direct)
    {
        if (weight <= 0f) return;
        bool looping = s.looping;
        for (int i = 0; i < s.leaves.Length; i++)
        {
            float w = s.leafWeights[i] * weight;
            if (w <= 0f) continue;
            var bc = s.leaves[i];
            var clip = bc.clip;
            double length = clip.length;
            float t = ClipTime(to * length, length, looping);

            var curves = bc.rotations;
            var cursors = bc.cursors;
            var bound = bc.bones;
            for (int c = 0; c < curves.Length; c++)
            {
                int b = bound[c];
                if (b < 0) continue;
                var q = curves[c].Sample(t, ref cursors[c]);
                // The blend's first term: an empty sum plus the key at weight 1.
                if (direct is not null) direct[b] = Normalized(default(Quaternion) + q * w, rest[b]);
                else Accumulate(b, q, w);
            }
            var floats = clip.floatCurves;
            for (int f = 0; f < floats.Count; f++)
            {
                int p = bc.floatParameters[f];
                if (p < 0) continue;
                curveSum[p] += w * layerWeight * floats[f].curve.Evaluate(t);
                curveWeight[p] += w * layerWeight;
            }
            if (driveRoot && clip.hasRootMotion)
            {
                clip.RootDelta(from * length, to * length, looping, out var move, out var turn);
                rootMove += move * w;
                if (Quaternion.Dot(rootTurn, turn) < 0f) turn = -turn;
                rootTurn += turn * w;
            }
        }
    }

    private void Accumulate(int bone, Quaternion q, float w)
    {
        var sum = blend[bone];
        // Keep every contribution in one hemisphere so opposite signs of one rotation do not cancel.
        if (Quaternion.Dot(sum, q) < 0f) q = -q;
        blend[bone] = sum + q * w;
        blendWeight[bone] += w;
    }

    private static float ClipTime(double unwrapped, double length, bool looping)
    {
        if (!looping) return (float)Math.Clamp(unwrapped, 0.0, length);
        double t = unwrapped - Math.Floor(unwrapped / length) * length;
        return (float)Math.Clamp(t, 0.0, length);
    }

    private void MoveRoot(Vector3 localMove, Quaternion localTurn)
    {
        float len2 = localTurn.LengthSquared();
        localTurn = len2 > 1e-12f ? localTurn * (1f / MathF.Sqrt(len2)) : Quaternion.Identity;
        var rotation = transform.rotation;
        deltaPosition = transform.TransformVector(localMove);
        deltaRotation = Quaternion.Normalize(rotation * localTurn * Quaternion.Conjugate(rotation));

        bool handled = false;
        var components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b != this && b.live && b.IsAlive && b.callbacks.OnAnimatorMove)
            {
                handled = true;
                try { b.OnAnimatorMove(); }
                catch (Exception e) { engine.Failures.Report("OnAnimatorMove", b, e); }
            }
        }
        if (handled || !applyRootMotion) return;
        if (localMove != Vector3.Zero) transform.position += deltaPosition;
        if (localTurn != Quaternion.Identity) transform.rotation = rotation * localTurn;
    }

    private void CallIK()
    {
        var components = gameObject.components;
        for (int layer = 0; layer < layers.Length; layer++)
        {
            if (!layers[layer].layer.ikPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b == this || !b.live || !b.IsAlive || !b.callbacks.OnAnimatorIK) continue;
                try { b.OnAnimatorIK(layer); }
                catch (Exception e) { engine.Failures.Report("OnAnimatorIK", b, e); }
            }
        }
    }
}
