namespace SlimeToy.Saved;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

/// <summary>
/// The stored picture choice ("RenderQuality"): automatic (the default, and what a missing or
/// unknown value means), full, or reduced. Setting it stores it and puts it on the current host's
/// drawing at once.
/// </summary>
public static class PictureSettings
{
    private static readonly Logger s_log = Log.For("Render");

    public static RenderQuality Quality
    {
        get
        {
            var stored = SettingsStore.GetString(StoreKeys.RenderQuality);
            if (stored.Length == 0)
            {
                return RenderQuality.Automatic;
            }

            foreach (var quality in Enum.GetValues<RenderQuality>())
            {
                if (string.Equals(stored, quality.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    return quality;
                }
            }

            s_log.Debug($"'{StoreKeys.RenderQuality}' holds '{stored}'; the picture is automatic");
            return RenderQuality.Automatic;
        }

        set
        {
            SettingsStore.SetString(StoreKeys.RenderQuality, value.ToString());
            Apply(HostServices.RequireCurrent());
            s_log.Info($"Picture: {value}");
        }
    }

    /// <summary>Puts the stored choice on <paramref name="host"/>'s drawing.</summary>
    public static void Apply(EngineHost host)
    {
        var previous = EngineHost.Current;
        host.MakeCurrent();
        try
        {
            RenderSettings.For(host).Quality = Quality;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
