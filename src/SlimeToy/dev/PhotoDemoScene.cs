namespace SlimeToy.Dev;

using SlimeToy.Engine.Core;
using SlimeToy.Saved;

/// <summary>
/// The play screen in photo mode, where its photo button is shown: the album-or-camera choice,
/// the album or the in-app browser, the camera view, and pictures dropped onto the window; keys
/// 0 to 9 choose a catalogue material and G / S the grid or a shape (<see cref="PhotoDemoKeys"/>),
/// as the picker would. Opened with <c>--scene dev-photo</c>; not part of the toy.
/// </summary>
internal static class PhotoDemoScene
{
    public const string Name = "dev-photo";

    /// <summary>Photo mode (and a slime on the grid surface when none is stored) before the play screen reads them.</summary>
    public static void EnterPhotoMode()
    {
        CurrentSlime.Mode = GameModes.Photo;
        if (CurrentSlime.MeshInfo.Length == 0)
        {
            CurrentSlime.MeshInfo = MeshInfoText.Default;
        }
    }

    /// <summary>Adds the demo's keys over the built play screen.</summary>
    public static void AddKeys(Scene scene) => scene.CreateObject("PhotoDemoKeys").AddComponent<PhotoDemoKeys>();
}
