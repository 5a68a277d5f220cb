using System.Numerics;

namespace FreeKick.Platform;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>One change of the pointer: a press, a move or a release at a pixel from the bottom-left.</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position);
