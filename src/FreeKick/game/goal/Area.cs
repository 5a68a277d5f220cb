namespace FreeKick.Game;

/// <summary>Where a shot went in. Normal and None are ordinary; the others are high-value.</summary>
public enum Area
{
    Top = 0,
    Left = 1,
    Right = 2,
    Normal = 3,
    CornerLeft = 4,
    CornerRight = 5,
    None = 6,
}

/// <summary>The verdict of one shot.</summary>
public delegate void GoalEvent(bool isGoal, Area area);

public static class AreaExtensions
{
    public static bool IsHighValue(this Area area) => area is not (Area.Normal or Area.None);
}
