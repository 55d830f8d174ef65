/*
 * Tells a rewarded-video request which way the video is oriented.
 */
namespace SlimeToy.Platform;

public enum AdOrientation
{
    Vertical,
    Horizontal,
}
