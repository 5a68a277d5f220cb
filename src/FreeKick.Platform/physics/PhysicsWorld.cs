namespace FreeKick.Platform;

/// <summary>The rigid-body world of one engine. Placeholder until the Jitter2 layer lands.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>One fixed step of the simulation.</summary>
    internal void Step(float dt) { }

    /// <summary>Contact and trigger callbacks of the last step.</summary>
    internal void DispatchCallbacks() { }
}
