namespace FreeKick.Platform;

/// <summary>A simulated body. Placeholder until the Jitter2 layer lands.</summary>
public sealed class Rigidbody : Component
{
}
