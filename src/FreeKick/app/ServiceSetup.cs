using FreeKick.Services;
using System.Globalization;

namespace FreeKick.App;

/// <summary>
/// Picks the services of one run. Headless runs, and runs whose network is scripted, get a
/// network that is up unless the script or <c>--network</c> takes it down, so they never wait on
/// a socket; other window runs probe the real network. The consent region is the option's, or in a
/// player's window run the machine's own; scripted and headless runs ask no region by default, so
/// they replay the same everywhere.
/// </summary>
public static class ServiceSetup
{
    public static ServiceScriptPlayer Configure(Engine engine, GameOptions options, IReadOnlyList<ServiceScriptEvent> scriptEvents)
    {
        var events = Merge(options.Network ?? [], scriptEvents);
        bool networkScripted = options.Headless || events.Any(e => e.Action is ServiceAction.NetworkDown or ServiceAction.NetworkUp);
        var services = engine.Sdk;
        ScriptedNetwork? scripted = null;
        if (networkScripted) services.Network = scripted = new ScriptedNetwork(engine);
        else services.Network = new HttpNetwork(engine);

        bool playerRun = !options.Headless && options.InputFile is null;
        string region = options.Region ?? (playerRun ? MachineRegion() : "");
        services.Consent = new LocalConsentSdk(engine, new ConsentSettings { Region = region });
        if (options.TestUrl is not null) services.ConnectivityTestUrl = options.TestUrl;

        var player = new ServiceScriptPlayer(events, scripted);
        player.ApplyFor(0, engine);
        return player;
    }

    private static string MachineRegion()
    {
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }

    // The option's changes and the script's, in frame order; at one frame the option's come first.
    private static List<ServiceScriptEvent> Merge(IReadOnlyList<ServiceScriptEvent> option, IReadOnlyList<ServiceScriptEvent> script) =>
        [.. option.Concat(script).Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e)];
}
