/*
 * Reads the running engine's current screen state on every call, caching nothing.
 */
namespace FreeKick.Platform;

public static class Screen
{
    public static int width => Engine.Current.Screen.Width;
    public static int height => Engine.Current.Screen.Height;
    public static Rect safeArea => Engine.Current.Screen.SafeArea;
}
