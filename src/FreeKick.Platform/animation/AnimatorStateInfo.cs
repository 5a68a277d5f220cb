namespace FreeKick.Platform;

/// <summary>A snapshot of a layer's state: which one, how far (normalised, growing past 1), how long.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? stateName;
    private readonly string? layerName;
    private readonly string? stateTag;

    internal AnimatorStateInfo(string stateName, string layerName, string stateTag, float normalizedTime, float length, bool loop, float speed)
    {
        this.stateName = stateName;
        this.layerName = layerName;
        this.stateTag = stateTag;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    /// <summary>Loops played so far plus the fraction of this one; keeps growing after a non-looping state ends.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one loop at speed 1 (for a blend tree, at the current weights).</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    /// <summary>The state's name, or "" when there is none (no transition, no controller).</summary>
    public string name => stateName ?? "";
    public string tag => stateTag ?? "";

    /// <summary>True for the state's name, or its full name "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (stateName is null || name is null) return false;
        if (name == stateName) return true;
        var layer = layerName!;
        return name.Length == layer.Length + 1 + stateName.Length
            && name[layer.Length] == '.'
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name.EndsWith(stateName, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => stateTag is not null && stateTag.Length > 0 && stateTag == tag;

    public override string ToString() => stateName is null ? "(none)" : $"{stateName} @ {normalizedTime:0.###}";
}

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

public enum AnimatorRecorderMode
{
    Offline,
    Playback,
    Record,
}
