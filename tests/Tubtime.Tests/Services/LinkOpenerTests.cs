/*
 * Checks which addresses SystemLinkOpener passes to the operating system and which it refuses. The
 * delegate given to the opener takes the place of starting a process: it records or counts the
 * request and returns true, so no browser opens.
 */
using System.Diagnostics;
using Tubtime.Engine.Logging;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Services;

public class LinkOpenerTests
{
    /// <summary>
    /// The third address is full of shell syntax and spaces; it has to arrive as plain text in one
    /// argument, with no shell in between.
    /// </summary>
    [Theory]
    [InlineData("https://tubtime.example.com/privacy")]
    [InlineData("http://tubtime.example.com/")]
    [InlineData("https://x.example/?a=1&b=$(touch /tmp/owned);rm -rf ~")]
    public void AWebAddressGoesToTheSystemOpenerAsItsOneArgument(string address)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemLinkOpener(new EngineLog(() => 0f, false), info => { started.Add(info); return true; });

        Assert.True(opener.Open(address));

        var command = Assert.Single(started);
        Assert.False(command.UseShellExecute);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", command.FileName);
        }
        // The expected text is the address as Uri writes it, with spaces turned into %20, for
        // example.
        Assert.Equal(new Uri(address).AbsoluteUri, command.ArgumentList[^1]);
        Assert.Empty(command.Arguments);
    }

    /// <summary>
    /// "--help" could be read as an option by the opening program, and "tubtime.example.com" has no
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/game.apk")]
    [InlineData("--help")]
    [InlineData("tubtime.example.com")]
    [InlineData("")]
    public void AnythingButHttpOrHttpsIsRefusedAndNothingStarts(string address)
    {
        var log = new EngineLog(() => 0f, false);
        var started = 0;
        var opener = new SystemLinkOpener(log, _ => { started++; return true; });

        Assert.False(opener.Open(address));

        Assert.Equal(0, started);
        Assert.True(log.Contains("link refused"));
    }
}
