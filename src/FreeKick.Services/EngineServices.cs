namespace FreeKick.Services;

/// <summary>
/// Each engine's services, made on first use: the engine itself knows nothing of them, and a game
/// that never asks for them never builds them.
/// </summary>
public static class EngineServices
{
    private static readonly PerEngine<SdkServices> services = new(engine => new SdkServices(engine));

    extension(Engine engine)
    {
        /// <summary>The outside services: app state, network, consent, analytics, advertising.</summary>
        public SdkServices Sdk => services.In(engine);
    }
}
