/*
 * Checks that LinkOpener starts a process only for http and https addresses and hands the address
 * over as one argument. LinkOpener takes its start action as a delegate, so the tests pass it a
 * list's Add and inspect the collected ProcessStartInfo while no browser runs. The last test takes
 * the longer path, from the menu's handler through MenuLinks.StoreUrl to the shared
 * LinkOpener.Default.
 */
using System.Diagnostics;
using FreeKick.Frontend;

namespace FreeKick.Tests.Frontend;

public class LinkOpenerTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a link")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:a@example.com")]
    [InlineData("-x https://example.com")]
    public void Anything_but_http_or_https_is_refused_and_nothing_is_started(string? url)
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var started = new List<ProcessStartInfo>();
        Assert.False(new LinkOpener(started.Add).Open(url));
        Assert.Empty(started);
        // A refusal must leave a trace in the log as well as return false.
        Assert.NotEmpty(log.Entries);
        engine.Shutdown();
    }

    /// <summary>
    /// The expected argument is the normalised address: scheme and host in lower case, each space
    /// as %20, the other shell characters unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/freekick", "https://example.com/freekick")]
    [InlineData("HTTP://Example.com/a", "http://example.com/a")]
    [InlineData("https://example.com/a b;rm -rf ~&x=$(id)", "https://example.com/a%20b;rm%20-rf%20~&x=$(id)")]
    public void An_http_link_goes_to_the_browser_as_one_argument_without_a_shell(string url, string argument)
    {
        // The command checked below is the Linux one, so elsewhere the test ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var started = new List<ProcessStartInfo>();
        Assert.True(new LinkOpener(started.Add).Open(url));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        engine.Shutdown();
    }

    [Fact]
    public void Rate_us_opens_the_store_link_from_the_setting()
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var started = new List<ProcessStartInfo>();
        LinkOpener.Default = new LinkOpener(started.Add);
        MenuLinks.StoreUrl = "https://example.org/store";
        new GameObject("Menu").AddComponent<menu>().Yes_RateUs();
        MenuLinks.StoreUrl = "file:///bin/sh";
        menu.Instance!.Yes_RateUs();
        // Two presses but one start: the file address set before the second press is refused.
        Assert.Equal(OperatingSystem.IsLinux() ? ["https://example.org/store"] : [], started.Select(i => i.ArgumentList.Single()));
        engine.Shutdown();
    }
}
