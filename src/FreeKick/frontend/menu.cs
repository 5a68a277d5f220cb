namespace FreeKick.Frontend;

// The design names the menu controller in lower case.
#pragma warning disable CS8981

/// <summary>The main menu. Only its process-lifetime choices exist so far; the menu screen fills in the rest.</summary>
public class menu : Behaviour
{
    /// <summary>The football skin shown and used in play; 0 at every launch.</summary>
    public static int Skin_Counter;

    /// <summary>The level number being played; 0 at every launch.</summary>
    public static int Levels_Counter;
}
