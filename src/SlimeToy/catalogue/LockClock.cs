namespace SlimeToy.Catalogue;

using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The start moment of the time locks as the overlays read it: the stored "PlayStartTime", or 0
/// (every time lock open) when it is missing or damaged. A damaged value is logged once per
/// value, not once per tile.
/// </summary>
public static class LockClock
{
    private static readonly Logger s_log = Log.For("Locks");

    public static long ReadPlayStartTime()
    {
        var text = SettingsStore.GetString(StoreKeys.PlayStartTime, "0");
        var now = GlobalControler.GetCurSeconds();
        if (PlayStartTimeText.TryRead(text, now, out var start))
        {
            return start;
        }

        var reported = HostServices.RequireCurrent().GetOrAdd<ReportedStart>();
        if (reported.Text != text)
        {
            reported.Text = text;
            s_log.Warning($"The stored start moment '{Shorten(text)}' is not a time before {now} + one year; every time lock counts as over");
        }

        return 0;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // One per host: the damaged value last reported.
    private sealed class ReportedStart
    {
        public string? Text;
    }
}
