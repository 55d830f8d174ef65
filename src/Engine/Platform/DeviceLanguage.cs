namespace SlimeToy.Engine.Platform;

/// <summary>The language the device reports, reduced to what the app's texts distinguish.</summary>
public enum DeviceLanguage
{
    English,
    SimplifiedChinese,
    TraditionalChinese,

    /// <summary>Chinese whose script the locale does not tell (a bare "zh" or an unlisted region).</summary>
    Chinese,

    /// <summary>Any other language.</summary>
    Other,
}
