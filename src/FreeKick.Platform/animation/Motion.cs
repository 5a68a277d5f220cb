namespace FreeKick.Platform;

/// <summary>What a state plays: a clip or a blend tree of motions.</summary>
public abstract class Motion
{
    /// <summary>Set when an animator binds the motion: its structure is then fixed.</summary>
    internal bool frozen;

    public abstract string name { get; }

    /// <summary>Whether a state playing this motion loops unless the state says otherwise.</summary>
    public abstract bool isLooping { get; }

    internal abstract void Freeze();

    private protected void ThrowIfFrozen()
    {
        if (frozen)
            throw new InvalidOperationException($"'{name}' is in use by an animator and can no longer change shape; build it fully before assigning its controller.");
    }
}
