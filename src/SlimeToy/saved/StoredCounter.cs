namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

/// <summary>
/// A stored counter of requests or finds ("RebulitGiftsCnt", "Gift7", "PressLightCnt"): an integer
/// that only ever grows from 0. A damaged value is read as the nearest sound one (below 0 as 0,
/// above the reader's limit as the limit) with one debug line, and adding one never wraps past
/// the 32-bit maximum, so a bad value can neither give free uses for ever nor be stored back worse.
/// </summary>
public static class StoredCounter
{
    private static readonly Logger s_log = Log.For("Counters");

    /// <summary>The counter under <paramref name="key"/> (absent: 0), within 0 to <paramref name="max"/>.</summary>
    public static int Read(string key, int max = int.MaxValue)
    {
        var stored = SettingsStore.GetInt(key, 0);
        if (stored < 0 || stored > max)
        {
            var sound = stored < 0 ? 0 : max;
            s_log.Debug($"Counter '{key}' holds {stored}, outside 0 to {max}; it counts as {sound}");
            return sound;
        }

        return stored;
    }

    /// <summary>Adds one to the counter as <see cref="Read"/> reads it, stores it and returns the new count.</summary>
    public static int Increment(string key, int max = int.MaxValue)
    {
        var read = Read(key, max);
        var count = read == int.MaxValue ? read : read + 1;
        SettingsStore.SetInt(key, count);
        return count;
    }
}
