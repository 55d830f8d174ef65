namespace SlimeToy.Platform;

/// <summary>How opening the camera went.</summary>
public enum CameraStart
{
    Started,
    NoCamera,
    Busy,
    Failed,
}
