using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    /// <summary>Everything binding a controller to this skeleton built: kept per controller for its return.</summary>
    private sealed class Binding
    {
        public LayerPlayer[] layers = [];
        public AnimatorControllerParameterType[] parameterTypes = [];
        public float[] floatValues = [];
        public int[] intValues = [];
        public readonly List<BoundClip> boundClips = [];
        public Transform[] bones = [];
        public Dictionary<Transform, int> boneIndex = [];
        public Quaternion[] rest = [], restPose = [], blend = [];
        public float[] blendWeight = [], curveSum = [], curveWeight = [];
        public (int upper, int lower, int end)[] chainIndices = [];
    }

    // A keeper whose level changes every turn swaps controllers every turn (the duel): binding one
    // again takes what was built for it, rather than building its players, bones and poses anew.
    private Dictionary<AnimatorController, Binding>? bindings;
    /// <summary>A kept binding the controller just set will use, applied where the bones would be bound.</summary>
    private Binding? returning;
    /// <summary>The bones' index of the current binding, as built.</summary>
    private Dictionary<Transform, int> boneIndex = [];

    /// <summary>Keeps the current binding, when its bones are bound, under the controller it was made for.</summary>
    private void KeepBinding(AnimatorController? previous)
    {
        if (previous is null || bonesDirty || returning is not null) return;
        bindings ??= [];
        if (!bindings.TryGetValue(previous, out var kept)) bindings[previous] = kept = new Binding();
        kept.layers = layers;
        kept.parameterTypes = parameterTypes;
        kept.floatValues = floatValues;
        kept.intValues = intValues;
        kept.boundClips.Clear();
        kept.boundClips.AddRange(boundClips);
        kept.bones = bones;
        kept.boneIndex = boneIndex;
        kept.rest = rest;
        kept.restPose = restPose;
        kept.blend = blend;
        kept.blendWeight = blendWeight;
        kept.curveSum = curveSum;
        kept.curveWeight = curveWeight;
        if (kept.chainIndices.Length != chains.Length) kept.chainIndices = new (int, int, int)[chains.Length];
        for (int i = 0; i < chains.Length; i++)
            kept.chainIndices[i] = chains[i] is { } c ? (c.upperIndex, c.lowerIndex, c.endIndex) : default;
    }

    /// <summary>The controller's kept binding, with its state machines at their start as a new binding's; false when there is none.</summary>
    private bool TakeKeptBinding(AnimatorController next)
    {
        if (bindings is null || !bindings.TryGetValue(next, out var kept)) return false;
        layers = kept.layers;
        parameterTypes = kept.parameterTypes;
        floatValues = kept.floatValues;
        intValues = kept.intValues;
        boundClips.AddRange(kept.boundClips);
        for (int i = 0; i < parameterTypes.Length; i++) parameterIndex[next.parameters[i].name] = i;
        ResetStates();
        returning = kept;
        bonesDirty = true;
        return true;
    }

    /// <summary>In place of binding the bones: the kept ones, scratch cleared as new.</summary>
    private void ApplyReturningBones(Binding kept)
    {
        returning = null;
        var old = bones;
        bones = kept.bones;
        boneIndex = kept.boneIndex;
        rest = kept.rest;
        restPose = kept.restPose;
        blend = kept.blend;
        blendWeight = kept.blendWeight;
        curveSum = kept.curveSum;
        curveWeight = kept.curveWeight;
        Array.Clear(blend);
        Array.Clear(blendWeight);
        Array.Clear(curveSum);
        Array.Clear(curveWeight);
        foreach (var l in layers) Array.Clear(l.pose);
        for (int i = 0; i < chains.Length; i++)
        {
            if (chains[i] is not { } c) continue;
            (c.upperIndex, c.lowerIndex, c.endIndex) = kept.chainIndices[i];
        }
        RestoreRest(old, boneIndex);
        if (recorder is not null && recorder.boneCount != bones.Length) DropRecording();
    }

    /// <summary>The skeleton changed: no kept binding fits it any more.</summary>
    private void ForgetBindings()
    {
        bindings?.Clear();
        returning = null;
    }
}
