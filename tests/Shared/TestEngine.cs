using FreeKick.Platform;

namespace FreeKick.Testing;

internal static class TestEngine
{
    /// <summary>
    /// An engine a test helper builds by hand, current on this thread for the rest of the test
    /// (the scope is left open: the helper lives as long as the test). The next test on the thread
    /// enters its own.
    /// </summary>
    public static Engine Entered(Engine engine)
    {
        engine.Enter();
        return engine;
    }
}
