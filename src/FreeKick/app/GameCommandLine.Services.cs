/*
 * Adds the three service options to the command that the constructor builds, and copies their
 * parsed values into the game's options. AddServiceOptions runs once during construction, the
 * custom parsers run while the line is parsed, and WithServices reads the results as the last step
 * of ToOptions. A parser that rejects its text adds an error and carries on without throwing, so
 * bad input surfaces in the parse result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using FreeKick.Platform;
using FreeKick.Services;

namespace FreeKick.App;

/// <summary>The options for the outside services: the connectivity probe, the consent region and a scripted network.</summary>
public sealed partial class GameCommandLine
{
    private readonly Option<string?> TestUrlOption = new("--test-url")
    {
        Description = "Address the connectivity monitor probes (an http or https URL); '' turns the monitor off.",
        HelpName = "URL",
        CustomParser = ParseTestUrl,
    };

    private readonly Option<string?> RegionOption = new("--region")
    {
        Description = "The player's region for the consent question, two letters such as DE or US.",
        HelpName = "CODE",
        CustomParser = ParseRegion,
    };

    private readonly Option<IReadOnlyList<ServiceScriptEvent>?> NetworkOption = new("--network")
    {
        Description = "Scripted network: 'down', 'up', or FRAME:up|down changes such as 600:down,900:up.",
        HelpName = "CHANGES",
        CustomParser = ParseNetwork,
    };

    private void AddServiceOptions(RootCommand root)
    {
        root.Options.Add(TestUrlOption);
        root.Options.Add(RegionOption);
        root.Options.Add(NetworkOption);
    }

    /// <summary>
    /// Returns a copy with the three values replaced; the options passed in stay as they were. An
    /// absent option gives null here.
    /// </summary>
    private GameOptions WithServices(ParseResult result, GameOptions options) => options with
    {
        TestUrl = result.GetValue(TestUrlOption),
        Region = result.GetValue(RegionOption),
        Network = result.GetValue(NetworkOption),
    };

    // Only an absolute http(s) address: the probe must never be pointed at a file or another scheme.
    private static string? ParseTestUrl(ArgumentResult r)
    {
        var text = SingleToken(r, "--test-url");
        // An empty value passes through unchanged, which keeps '' (monitor off) apart from the
        // null of an absent option.
        if (text is null || text.Length == 0) return text;
        // The scheme test is needed besides UriKind.Absolute: on Unix a plain path such as /tmp/x
        // can parse as an absolute file address.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        r.AddError($"--test-url: expected an http or https address, or '' for none, found '{text}'");
        return null;
    }

    private static string? ParseRegion(ArgumentResult r)
    {
        var text = SingleToken(r, "--region");
        if (text is null) return null;
        if (ConsentSettings.IsRegionCode(text)) return text.ToUpperInvariant();
        r.AddError($"--region: expected a two-letter region code such as DE or US, found '{text}'");
        return null;
    }

    private static IReadOnlyList<ServiceScriptEvent>? ParseNetwork(ArgumentResult r)
    {
        var text = SingleToken(r, "--network");
        if (text is null) return null;
        // The events are returned even beside an error; the added error is what stops the run,
        // because RunCommandLine exits before invoking the action.
        var events = ServiceScript.ParseNetworkOption(text, out var error);
        if (error is not null) r.AddError(error);
        return events;
    }
}
