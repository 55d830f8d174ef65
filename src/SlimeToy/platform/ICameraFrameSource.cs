namespace SlimeToy.Platform;

/// <summary>
/// Live pictures of the default camera. Frames arrive as encoded pictures (BMP, JPEG or PNG
/// bytes, as the device gives them) on a thread of the source's own; a camera that stops
/// working reports it once through the failure callback. Tests use a source of their own.
/// </summary>
public interface ICameraFrameSource
{
    Task<CameraStart> StartAsync(Action<byte[]> onFrame, Action<string> onFailure);

    Task StopAsync();
}
