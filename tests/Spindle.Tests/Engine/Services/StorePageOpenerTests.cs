/*
 * Checks which addresses may be handed to the desktop program that opens web pages, and how that
 * program is started. Refused and accepted addresses go through the validation and start-info
 * helpers, and a delegate stands in for process start, so the tests launch nothing. The recording
 * opener is held to the same rules.
 */
using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

public class StorePageOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store/page")]
    [InlineData("//example.com/page")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/")]
    [InlineData("https://")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("")]
    [InlineData(null)]
    public void Refuses_anything_but_absolute_web_addresses(string? address)
    {
        Assert.False(DesktopStorePageOpener.TryValidate(address, out _));
        var lines = new List<string>();
        var started = new List<ProcessStartInfo>();
        // The delegate notes the start request and returns null instead of a process, so an empty
        // list proves that no launch was attempted.
        var opener = new DesktopStorePageOpener(lines.Add, i => { started.Add(i); return null; });

        Assert.False(opener.Open(address!));
        Assert.Empty(started);
        Assert.Single(lines);
        // One input contains a line break; the log entry must still be a single line.
        Assert.DoesNotContain('\n', lines[0]);
    }

    [Theory]
    [InlineData("https://example.com/app?id=spindle&x=1", "https://example.com/app?id=spindle&x=1")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("HTTPS://Example.com/$(reboot)", "https://example.com/$(reboot)")]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string address, string expected)
    {
        var info = DesktopStorePageOpener.BuildStartInfo(address, "xdg-open");
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        // The address arrives in normal form, with the space as %20 and scheme and host in lower
        // case, while $(reboot) stays plain text inside a single argument.
        Assert.Equal([expected], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Where no opener program is defined there is nothing to start, so the test ends without
        // checking anything.
        if (DesktopStorePageOpener.OpenerProgram is null) return;
        var lines = new List<string>();
        var opener = new DesktopStorePageOpener(lines.Add, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(lines);
    }

    [Fact]
    public void Recording_opener_applies_the_same_rules()
    {
        var opener = new RecordingStorePageOpener();
        Assert.True(opener.Open("https://example.com/store"));
        Assert.False(opener.Open("file:///tmp/x"));
        Assert.Equal(["https://example.com/store"], opener.Opened);
    }
}
