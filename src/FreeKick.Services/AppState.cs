namespace FreeKick.Services;

/// <summary>Whether the app is in front of the player or not (minimised, focus lost).</summary>
public enum AppState
{
    Background,
    Foreground,
}
