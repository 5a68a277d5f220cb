namespace FreeKick.Game;

/// <summary>The side of the goal the computer shoots at.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    Both = 2,
}
