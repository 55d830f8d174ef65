namespace SlimeToy.Saved;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

/// <summary>
/// The sound settings of the running host: the touch sounds' style, three volumes and the mute,
/// read from and written to their keys, and put on the host's buses. A missing key is today's
/// behaviour (the Classic style, every volume full, not muted); a damaged one reads as the
/// nearest sound value. The rewarded video plays no louder than the louder of the toy's own
/// two volumes. The Calm style also asks for reduced motion, so sparkles, glints and halos show steadily.
/// </summary>
public static class SoundSettings
{
    public const int MaxVolume = 100;

    private static readonly Logger s_log = Log.For("Sound");

    public static SoundStyle Style
    {
        get
        {
            var stored = SettingsStore.GetString(StoreKeys.SoundStyle);
            if (stored.Length == 0)
            {
                return SoundStyle.Classic;
            }

            foreach (var style in Enum.GetValues<SoundStyle>())
            {
                if (string.Equals(stored, style.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    return style;
                }
            }

            s_log.Debug($"'{StoreKeys.SoundStyle}' holds '{stored}'; the Classic style is used");
            return SoundStyle.Classic;
        }
        set
        {
            SettingsStore.SetString(StoreKeys.SoundStyle, value.ToString());
            Apply(HostServices.RequireCurrent());
        }
    }

    /// <summary>The touch sounds' volume, 0 to 100.</summary>
    public static int TouchVolume
    {
        get => ReadVolume(StoreKeys.TouchVolume);
        set => WriteVolume(StoreKeys.TouchVolume, value);
    }

    /// <summary>The effects' volume, 0 to 100.</summary>
    public static int EffectsVolume
    {
        get => ReadVolume(StoreKeys.EffectsVolume);
        set => WriteVolume(StoreKeys.EffectsVolume, value);
    }

    /// <summary>The rewarded video's volume as set, 0 to 100 (what is heard is also capped by the toy's, see <see cref="Apply"/>).</summary>
    public static int VideoVolume
    {
        get => ReadVolume(StoreKeys.VideoVolume);
        set => WriteVolume(StoreKeys.VideoVolume, value);
    }

    public static bool Muted
    {
        get => SettingsStore.GetInt(StoreKeys.SoundMuted, 0) != 0;
        set
        {
            SettingsStore.SetInt(StoreKeys.SoundMuted, value ? 1 : 0);
            Apply(HostServices.RequireCurrent());
        }
    }

    /// <summary>True when the style grains the touch sounds (Living or Calm).</summary>
    public static bool IsGrained(SoundStyle style) => style != SoundStyle.Classic;

    /// <summary>Puts the stored volumes and mute on <paramref name="host"/>'s buses; sounds that name no bus play as effects.</summary>
    public static void Apply(EngineHost host)
    {
        var previous = EngineHost.Current;
        host.MakeCurrent();
        try
        {
            var buses = AudioBuses.For(host);
            var touch = TouchVolume;
            var effects = EffectsVolume;
            buses.Master.Muted = SettingsStore.GetInt(StoreKeys.SoundMuted, 0) != 0;
            buses.Get(SoundBus.Touch).Volume = touch / (float)MaxVolume;
            buses.Get(SoundBus.Effects).Volume = effects / (float)MaxVolume;
            buses.Get(SoundBus.Video).Volume = Math.Min(VideoVolume, Math.Max(touch, effects)) / (float)MaxVolume;
            buses.Default = buses.Get(SoundBus.Effects);
            MotionPreference.For(host).Reduced = Style == SoundStyle.Calm;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static int ReadVolume(string key)
    {
        var stored = SettingsStore.GetInt(key, MaxVolume);
        if (stored is < 0 or > MaxVolume)
        {
            var sound = Math.Clamp(stored, 0, MaxVolume);
            s_log.Debug($"'{key}' holds {stored}, outside 0 to {MaxVolume}; it counts as {sound}");
            return sound;
        }

        return stored;
    }

    private static void WriteVolume(string key, int value)
    {
        SettingsStore.SetInt(key, Math.Clamp(value, 0, MaxVolume));
        Apply(HostServices.RequireCurrent());
    }
}
