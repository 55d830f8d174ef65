/*
 * Opens a webcam and passes each frame on as encoded bytes. StartAsync has FindCamera pick a
 * device and format, then keeps the opened device in m_device until StopAsync takes it out and
 * disposes it. Errors on the way become a CameraStart result and a log line, not an exception.
 */
namespace SlimeToy.Platform;

using FlashCap;
using SlimeToy.Engine.Logging;

/// <summary>
/// The default webcam through FlashCap (V4L2 on Linux): the first device that offers a usable
/// format, at the largest size up to 1280 x 720 that it decodes to (MJPEG or YUYV, turned into
/// JPEG or BMP frames), one frame queued at most.
/// </summary>
public sealed class FlashCapFrameSource : ICameraFrameSource
{
    private const int MaxWidth = 1280;
    private const int MaxHeight = 720;
    private const int DeviceBusy = 16;

    private static readonly Logger s_log = Log.For("Camera");
    private CaptureDevice? m_device;

    public async Task<CameraStart> StartAsync(Action<byte[]> onFrame, Action<string> onFailure)
    {
        CaptureDeviceDescriptor? descriptor;
        VideoCharacteristics? characteristics;
        try
        {
            (descriptor, characteristics) = FindCamera();
        }
        catch (Exception e)
        {
            s_log.Warning($"Cannot list the cameras: {e.Message}");
            return CameraStart.Failed;
        }

        if (descriptor == null || characteristics == null)
        {
            return CameraStart.NoCamera;
        }

        s_log.Info($"Camera: {descriptor.Name}, {characteristics}");
        try
        {
            m_device = await descriptor.OpenAsync(characteristics, TranscodeFormats.Auto, false, 1, scope =>
            {
                try
                {
                    // The buffer is FlashCap's and valid only inside this handler, so the frame is
                    // copied out before it is passed on.
                    onFrame(scope.Buffer.CopyImage());
                }
                catch (Exception e)
                {
                    // Reached by a failed copy and by an exception from onFrame itself.
                    onFailure(e.Message);
                }
            }).ConfigureAwait(false);
            await m_device.StartAsync().ConfigureAwait(false);
            return CameraStart.Started;
        }
        catch (Exception e)
        {
            var busy = e.HResult == DeviceBusy || e.Message.Contains("busy", StringComparison.OrdinalIgnoreCase);
            s_log.Warning($"Cannot open the camera {descriptor.Name}: {e.Message}");
            // If StartAsync threw, the device is already in m_device and would stay open without
            // this.
            await StopAsync().ConfigureAwait(false);
            return busy ? CameraStart.Busy : CameraStart.Failed;
        }
    }

    public async Task StopAsync()
    {
        var device = m_device;
        // Cleared before the first await, so a second call during the stop finds null and does not
        // dispose the device twice.
        m_device = null;
        if (device == null)
        {
            return;
        }

        try
        {
            await device.StopAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Only logged, so that the disposal below still runs.
            s_log.Warning($"The camera did not stop cleanly: {e.Message}");
        }

        await device.DisposeAsync().ConfigureAwait(false);
    }

    private static (CaptureDeviceDescriptor?, VideoCharacteristics?) FindCamera()
    {
        foreach (var descriptor in new CaptureDevices().EnumerateDescriptors())
        {
            // Each side has its own limit: 1920 x 1080 drops out, then 1280 x 720 (921,600 pixels)
            // beats 640 x 480 (307,200). JPEG wins between equal areas.
            var usable = descriptor.Characteristics
                .Where(c => c.PixelFormat != PixelFormats.Unknown && c.Width <= MaxWidth && c.Height <= MaxHeight)
                .OrderByDescending(c => c.Width * c.Height)
                .ThenBy(c => c.PixelFormat == PixelFormats.JPEG ? 0 : 1)
                .FirstOrDefault();
            if (usable != null)
            {
                return (descriptor, usable);
            }
        }

        return (null, null);
    }
}
