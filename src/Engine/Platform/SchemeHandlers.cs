namespace SlimeToy.Engine.Platform;

using System.ComponentModel;
using System.Diagnostics;
using SlimeToy.Engine.Logging;

/// <summary>
/// Asks the desktop whether a program is registered for a URL scheme: xdg-mime's default
/// for "x-scheme-handler/SCHEME", else gio's. No answer (neither tool, a timeout, an
/// error) counts as no handler.
/// </summary>
public static class SchemeHandlers
{
    private static readonly Logger s_log = Log.For("Platform");
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(3);

    public static bool IsRegistered(string scheme)
    {
        var mimeType = "x-scheme-handler/" + scheme;
        var xdg = Ask("xdg-mime", ["query", "default", mimeType]);
        if (xdg != null)
        {
            return xdg.Trim().Length > 0;
        }

        // gio prints "Default application for ..." when one is registered, "No default applications ..." when not.
        var gio = Ask("gio", ["mime", mimeType]);
        return gio != null && gio.StartsWith("Default application", StringComparison.Ordinal);
    }

    // The tool's standard output, or null when it cannot run or does not finish in time.
    private static string? Ask(string tool, string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(s_patience))
            {
                process.Kill();
                s_log.Error($"{tool} did not answer within {s_patience.TotalSeconds:0} s; taking it as no handler");
                return null;
            }

            return process.ExitCode == 0 ? output.Result : "";
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
