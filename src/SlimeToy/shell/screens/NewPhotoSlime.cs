namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>A new photo slime made from a dropped picture, as the photo list's "+" tile followed by the album makes one.</summary>
internal static class NewPhotoSlime
{
    /// <summary>A fresh recipe in photo mode, the play screen, the picture on the slime.</summary>
    public static void Open(EngineHost host, string picture)
    {
        CurrentSlime.Mode = GameModes.Photo;
        CurrentSlime.Recipe = new SlimeRecipe(MaterialInfoText.FormatCatalogueIndex(0), MeshInfoText.Default, "");
        GlobalControler.HandPhotoToPlayScreen(picture);
        host.Scenes.LoadScene(SceneNames.PlaySlime);
    }
}
