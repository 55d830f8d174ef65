namespace SlimeToy.Engine.Rendering;

/// <summary>
/// Takes small copies of the drawn scene, before the interface goes over it, on the frames it
/// wants them (a recorder of the last seconds). The window asks it after drawing the scene; the
/// copy is the window's picture scaled to the size it names, RGBA, bottom row first.
/// </summary>
public interface ISceneFrameTap
{
    /// <summary>
    /// The buffer for this frame's copy (at least <paramref name="width"/> x <paramref name="height"/>
    /// x 4 bytes), or none when this frame is not wanted. The size follows the window's.
    /// </summary>
    byte[]? BeginCopy(int windowWidth, int windowHeight, out int width, out int height);

    /// <summary>The buffer from <see cref="BeginCopy"/>, filled; it is the tap's again.</summary>
    void EndCopy(byte[] buffer, int width, int height);
}
