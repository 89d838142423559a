using System.ComponentModel;
using System.Diagnostics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests.Services;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("privacy.html")]
    [InlineData("www.example.org/privacy")]
    [InlineData("/etc/passwd")]
    [InlineData("-flag")]
    [InlineData("--help")]
    [InlineData("-h https://example.org/")]
    [InlineData("ftp://example.org/privacy")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("http:example.org")]
    [InlineData("https://")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData(@"\\server\share\page.html")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_or_https_address_is_logged_and_never_reaches_the_browser(string? address)
    {
        var log = new DebugLog();
        var launcher = new RecordingBrowserLauncher();
        var browser = new SystemBrowser(launcher, log);

        Assert.False(browser.Open(address));

        Assert.Empty(launcher.Opened);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("browser: refused to open ", line);
        Assert.EndsWith(": not an absolute http or https address", line);
    }

    [Theory]
    [InlineData("https://fuelrun.example/privacy", "https://fuelrun.example/privacy")]
    [InlineData("http://example.org/a?b=c#d", "http://example.org/a?b=c#d")]
    [InlineData("HTTPS://EXAMPLE.ORG/Policy", "https://example.org/Policy")]
    public void An_http_or_https_address_reaches_the_browser_as_one_normalised_address(string address, string opened)
    {
        var log = new DebugLog();
        var launcher = new RecordingBrowserLauncher();

        Assert.True(new SystemBrowser(launcher, log).Open(address));

        Assert.Equal(opened, Assert.Single(launcher.Opened).AbsoluteUri);
        Assert.Equal([$"browser: opening {opened}"], log.Lines);
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_logged_and_reported()
    {
        var log = new DebugLog();

        Assert.False(new SystemBrowser(new FailingLauncher(), log).Open("https://example.org/"));

        Assert.Equal("browser: could not open https://example.org/: no opener here", log.Lines[^1]);
    }

    [Fact]
    public void The_opener_gets_the_address_as_its_one_argument_and_no_shell_reads_it()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("fuelrun-browser-");
        try
        {
            var output = Path.Combine(folder.FullName, "args.txt");
            var opener = Path.Combine(folder.FullName, "opener");
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.part' && mv '{output}.part' '{output}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var marker = Path.Combine(folder.FullName, "ran");
            // Text a shell would run if it read the address.
            var address = $"https://example.org/$(touch%20{marker});touch%20{marker}&x=`touch%20{marker}`";
            Assert.True(SystemBrowser.TryParseWebAddress(address, out var uri));

            new ProcessBrowserLauncher(opener).Launch(uri);

            var clock = Stopwatch.StartNew();
            while (!File.Exists(output) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            Assert.Equal(["1", uri.AbsoluteUri], File.ReadAllLines(output));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_launcher_itself_refuses_other_schemes()
    {
        Assert.Throws<ArgumentException>(() => new ProcessBrowserLauncher("/bin/true").Launch(new Uri("file:///etc/passwd")));
    }

    private sealed class FailingLauncher : IBrowserLauncher
    {
        public void Launch(Uri address) => throw new Win32Exception("no opener here");
    }
}
