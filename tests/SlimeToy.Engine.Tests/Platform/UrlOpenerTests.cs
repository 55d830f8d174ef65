/*
 * Checks which links the opener passes to the desktop's handler program, how it passes them, and
 * what it logs when it does not or cannot. Handler writes a shell script into the test's temporary
 * folder, and the script leaves its evidence in a file beside itself, found through its own path.
 * A test then compares that file, the result of OpenAsync and the captured log entries. Log
 * capture has to begin before OpenAsync is called, or the messages would be missed.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>Runs the opener against small shell scripts standing in for xdg-open.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for a started script, so that a handler that hangs fails the test instead of
    /// blocking the run.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Theory]
    [InlineData("https://example.com/page?a=1&b=2")]
    [InlineData("https://example.com/$(touch pwned); echo `id` 'q' \"d\" | cat > x")]
    [InlineData("mailto:someone@example.com?subject=Hi there")]
    [InlineData("http://例子.测试/路径?q=史莱姆")]
    public async Task The_url_reaches_the_handler_as_one_untouched_argument(string url)
    {
        // The script records its argument count and then its first argument. A URL split at a
        // space would raise the count, and one expanded by a shell would change the text.
        var opener = new UrlOpener(Handler("printf '%s\\n' \"$#\" \"$1\" > \"$(dirname \"$0\")/args\""));

        Assert.True(await opener.OpenAsync(url).WaitAsync(s_timeout, TestContext.Current.CancellationToken));

        Assert.Equal($"1\n{url}\n", File.ReadAllText(m_folder.File("args")));
        Assert.False(File.Exists(m_folder.File("pwned")));
    }

    [Theory]
    [InlineData("market://details?id=com.example.app", "Not opening 'market://details?id=com.example.app': store links have no handler on this desktop")]
    [InlineData("file:///etc/passwd", "Not opening 'file:///etc/passwd': the 'file' scheme is not opened from the app")]
    [InlineData("javascript:alert(1)", "Not opening 'javascript:alert(1)': the 'javascript' scheme is not opened from the app")]
    [InlineData("--help", "Not opening '--help': not an absolute URL")]
    [InlineData("", "Not opening '': not an absolute URL")]
    [InlineData("https://example.com/\nsecond line", "Not opening 'https://example.com/\nsecond line': not an absolute URL")]
    public async Task Links_the_desktop_should_not_open_are_logged_and_skipped(string url, string line)
    {
        // Answers that no scheme has a handler, which is what makes the market link fall under the
        // refused ones. The script would leave a file named ran if it were started at all.
        var opener = new UrlOpener(Handler("touch \"$(dirname \"$0\")/ran\""), hasSchemeHandler: _ => false);
        using var capture = Log.Capture();

        Assert.False(await opener.OpenAsync(url));

        // A store link without a store client is usual on a desktop, not an error.
        Assert.Equal([line], capture.Entries.Where(e => e.Level >= LogLevel.Info).Select(e => e.Message));
        // The market line is expected among the entries of level Info and up but not among the
        // errors; the other refusals must appear in both.
        Assert.Equal(url.StartsWith("market:", StringComparison.Ordinal) ? [] : [line], capture.Errors);
        Assert.False(File.Exists(m_folder.File("ran")));
    }

    [Fact]
    public async Task A_store_link_reaches_the_handler_where_the_desktop_has_a_store_client()
    {
        var asked = new List<string>();
        // The lambda notes the schemes it is asked about, so the test can show that the question
        // is put once, with the bare name "market".
        var opener = new UrlOpener(Handler("printf '%s' \"$1\" > \"$(dirname \"$0\")/args\""), scheme => { asked.Add(scheme); return true; });

        Assert.True(await opener.OpenAsync("market://details?id=com.example.app").WaitAsync(s_timeout, TestContext.Current.CancellationToken));

        Assert.Equal("market://details?id=com.example.app", File.ReadAllText(m_folder.File("args")));
        Assert.Equal(["market"], asked);
    }

    [Fact]
    public async Task A_missing_handler_is_logged_and_the_app_carries_on()
    {
        // Nothing is written at this path, so starting the process fails before any script could
        // run.
        var opener = new UrlOpener(m_folder.File("no-such-xdg-open"));
        using var capture = Log.Capture();

        Assert.False(await opener.OpenAsync("https://example.com"));

        Assert.Single(capture.Errors, e => e.StartsWith($"Cannot open 'https://example.com': {m_folder.File("no-such-xdg-open")} could not be started", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_handler_that_fails_is_logged_with_its_message()
    {
        // The message goes to standard error and ends in a newline from echo; the expected log
        // line has the text without that newline, next to exit code 3.
        var handler = Handler("echo 'no method available' >&2; exit 3");
        var opener = new UrlOpener(handler);
        using var capture = Log.Capture();

        Assert.False(await opener.OpenAsync("https://example.com").WaitAsync(s_timeout, TestContext.Current.CancellationToken));

        Assert.Equal([$"{handler} could not open 'https://example.com' (exit code 3): no method available"], capture.Errors);
    }

    private string Handler(string body)
    {
        // The name is fixed, so a second call within one test would overwrite the first script.
        var path = m_folder.File("handler.sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // A script can be started directly on Unix only with its execute bit set, and
        // SetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }
}
