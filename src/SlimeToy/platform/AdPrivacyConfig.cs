namespace SlimeToy.Platform;

/// <summary>
/// What the advertising service may use of the device, passed with its configuration. The
/// defaults are the game's choice: no device ids, no location, no app list, no phone state,
/// a fixed coarse position, no personalised mediation.
/// </summary>
public sealed record AdPrivacyConfig
{
    public bool CanUseAndroidId { get; init; }

    public bool CanUsePermissionRecordAudio { get; init; } = true;

    public double Latitude { get; init; } = 39.4;

    public double Longitude { get; init; } = 115.7;

    public bool CanUseWifiState { get; init; }

    public bool CanUseLocation { get; init; }

    public bool CanReadAppList { get; init; }

    public bool CanUsePhoneState { get; init; }

    public bool MediationCanUseOaid { get; init; }

    public bool MediationLimitPersonalAds { get; init; }

    public bool MediationProgrammaticRecommend { get; init; }

    public bool MediationForbidCaid { get; init; }
}
