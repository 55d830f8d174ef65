namespace SlimeToy.Engine.Platform;

using System.ComponentModel;
using System.Diagnostics;
using SlimeToy.Engine.Logging;

/// <summary>
/// Opens web and mail links with the desktop's handler (xdg-open). The URL is handed
/// over as one argument of a directly started process, never through a shell, and
/// only for schemes a desktop opens safely (http, https, mailto). A "market:" store
/// link is handed over only when the desktop has a program registered for that scheme
/// (an app store client); otherwise it is logged and skipped, and the caller tells the
/// user. Nothing waits on the handler: its exit is watched in the background and a
/// failure logged.
/// </summary>
public sealed class UrlOpener
{
    public const string DefaultHandler = "xdg-open";
    private static readonly Logger s_log = Log.For("Platform");
    private static readonly string[] s_openedSchemes = ["http", "https", "mailto"];
    private readonly string m_handler;
    private readonly Func<string, bool> m_hasSchemeHandler;

    /// <param name="handler">The program that opens links.</param>
    /// <param name="hasSchemeHandler">Whether the desktop has a program for a scheme ("market"); <see cref="SchemeHandlers.IsRegistered"/> by default.</param>
    public UrlOpener(string handler = DefaultHandler, Func<string, bool>? hasSchemeHandler = null)
    {
        m_handler = handler;
        m_hasSchemeHandler = hasSchemeHandler ?? SchemeHandlers.IsRegistered;
    }

    /// <summary>The scheme of store links, opened only where a store client handles it.</summary>
    public const string StoreScheme = "market";

    /// <summary>
    /// Starts the handler for <paramref name="url"/>, completing when it has exited: true when it
    /// reported success; false at once (logged) when the URL is refused or the handler cannot start.
    /// </summary>
    public Task<bool> OpenAsync(string url) => Start(url) ?? Task.FromResult(false);

    private Task<bool>? Start(string url)
    {
        if (!IsOpenable(url))
        {
            return null;
        }

        var start = new ProcessStartInfo(m_handler)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            s_log.Error($"Cannot open '{url}': {m_handler} could not be started ({e.Message})");
            return null;
        }

        if (process == null)
        {
            s_log.Error($"Cannot open '{url}': {m_handler} did not start");
            return null;
        }

        s_log.Debug($"Opening '{url}' with {m_handler}");
        return WatchAsync(process, url);
    }

    private bool IsOpenable(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) ||
            !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            s_log.Error($"Not opening '{url}': not an absolute URL");
            return false;
        }

        if (uri.Scheme == StoreScheme)
        {
            if (m_hasSchemeHandler(StoreScheme))
            {
                return true;
            }

            // Usual on a desktop; the caller tells the user.
            s_log.Info($"Not opening '{url}': store links have no handler on this desktop");
            return false;
        }

        if (!s_openedSchemes.Contains(uri.Scheme))
        {
            s_log.Error($"Not opening '{url}': the '{uri.Scheme}' scheme is not opened from the app");
            return false;
        }

        return true;
    }

    private async Task<bool> WatchAsync(Process process, string url)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().ConfigureAwait(false);
            var message = ((await errors.ConfigureAwait(false)).Trim() + " " + (await output.ConfigureAwait(false)).Trim()).Trim();
            if (process.ExitCode == 0)
            {
                return true;
            }

            s_log.Error($"{m_handler} could not open '{url}' (exit code {process.ExitCode}){(message.Length > 0 ? ": " + message : "")}");
            return false;
        }
    }
}
