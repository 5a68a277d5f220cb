namespace FreeKick.Platform;

/// <summary>A shape that collides. Placeholder until the Jitter2 layer lands.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
