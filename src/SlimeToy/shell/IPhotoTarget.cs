namespace SlimeToy.Shell;

using SlimeToy.Engine.Rendering;

/// <summary>
/// The play screen's material switcher as the shared services see it: the screen size that
/// photo textures are fitted to, and where a picked or taken photo goes. The switcher
/// registers itself (<see cref="GlobalControler.PhotoTarget"/>) when it starts, so the shell
/// never names the appearance code that implements it.
/// </summary>
public interface IPhotoTarget
{
    /// <summary>Screen width in pixels taken when the play screen started.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels taken when the play screen started.</summary>
    int ScreenHeight { get; }

    /// <summary>Applies a material info, or a new photo with "photo".</summary>
    void ChangeMaterial(string materialInfo, Texture2D? newTexture);
}
