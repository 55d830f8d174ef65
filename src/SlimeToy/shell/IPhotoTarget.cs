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
    /// <summary>Screen width in pixels that photos are fitted to: the window's when the play screen started or last settled on a new size.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels that photos are fitted to.</summary>
    int ScreenHeight { get; }

    /// <summary>Applies a material info, or a new photo with "photo" (the target then owns the texture).</summary>
    void ChangeMaterial(string materialInfo, Texture2D? newTexture);

    /// <summary>
    /// <see cref="ChangeMaterial"/> with a photo already turned, scaled and cut to
    /// <see cref="ScreenWidth"/> x <see cref="ScreenHeight"/> from <paramref name="sourceFile"/> (as
    /// <see cref="GlobalControler.GetScreenSizeTexture(Texture)"/> would make it): shown as it is and
    /// owned by the target, which fits the file again when the screen changes size.
    /// </summary>
    void ChangeMaterialFitted(string materialInfo, Texture2D fitted, string sourceFile);
}
