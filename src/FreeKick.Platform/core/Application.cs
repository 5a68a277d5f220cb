namespace FreeKick.Platform;

public static class Application
{
    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => Engine.Current.QuitRequested = true;

    public static bool isPaused => Engine.Current.IsPaused;
}
