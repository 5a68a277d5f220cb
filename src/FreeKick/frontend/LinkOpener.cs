using System.Diagnostics;
using Debug = FreeKick.Platform.Debug;

namespace FreeKick.Frontend;

/// <summary>Opens a web link in the desktop's browser, never through a shell.</summary>
public sealed class LinkOpener
{
    /// <summary>Starts the process; replaced in tests so nothing is opened.</summary>
    private readonly Action<ProcessStartInfo> _launch;

    public LinkOpener(Action<ProcessStartInfo>? launch = null) => _launch = launch ?? (static info => Process.Start(info)?.Dispose());

    private static readonly PerEngine<LinkOpener> defaultPerEngine = new(new LinkOpener());
    public static LinkOpener Default { get => defaultPerEngine.Value; set => defaultPerEngine.Value = value; }

    /// <summary>Whether the text is an absolute http or https address, the only kind a link may open.</summary>
    public static bool IsWebAddress(string? url) => WebUri(url) is not null;

    private static Uri? WebUri(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    /// <summary>True when a browser was asked to open the address; only http and https are accepted.</summary>
    public bool Open(string? url)
    {
        if (WebUri(url) is not { } uri)
        {
            Debug.LogWarning($"Link '{url}' not opened: only http and https addresses are.");
            return false;
        }
        string? opener = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
            : OperatingSystem.IsMacOS() ? "open" : null;
        if (opener is null)
        {
            Debug.LogWarning($"Link '{uri.AbsoluteUri}' not opened: no browser launcher on this system.");
            return false;
        }
        // One argument, no shell: the address can never be read as a command or an option.
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _launch(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Link '{uri.AbsoluteUri}' not opened: {e.Message}");
            return false;
        }
    }
}

/// <summary>The store and social links, settings the release sets.</summary>
public static class MenuLinks
{
    /// <summary>
    /// The game's store page, set by the release build (<c>dotnet publish -p:StoreUrl=https://…</c>);
    /// empty until the game has one, and then the menu does not offer RATE US.
    /// </summary>
    private static readonly PerEngine<string> storeUrlPerEngine = new(ReleaseSetting("StoreUrl"));
    public static string StoreUrl { get => storeUrlPerEngine.Value; set => storeUrlPerEngine.Value = value; }

    private static string ReleaseSetting(string key) =>
        typeof(MenuLinks).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    private static readonly PerEngine<string> facebookUrlPerEngine = new("https://www.facebook.com/");
    public static string FacebookUrl { get => facebookUrlPerEngine.Value; set => facebookUrlPerEngine.Value = value; }
    private static readonly PerEngine<string> instagramUrlPerEngine = new("https://www.instagram.com/");
    public static string InstagramUrl { get => instagramUrlPerEngine.Value; set => instagramUrlPerEngine.Value = value; }
    private static readonly PerEngine<string> twitterUrlPerEngine = new("https://twitter.com/");
    public static string TwitterUrl { get => twitterUrlPerEngine.Value; set => twitterUrlPerEngine.Value = value; }
    private static readonly PerEngine<string> youtubeUrlPerEngine = new("https://www.youtube.com/");
    public static string YoutubeUrl { get => youtubeUrlPerEngine.Value; set => youtubeUrlPerEngine.Value = value; }
}
