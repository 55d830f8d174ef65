namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>
/// Coming back to the play screen reuses what the host already holds on the GPU, so a long
/// session of menu and play screen visits does not pile up textures and meshes.
/// </summary>
public sealed class PlayScreenRevisitTests
{
    [Fact]
    public void A_second_visit_reuses_the_tile_pictures_and_the_backdrop_plane()
    {
        var screen = new PickerScreen();
        screen.Open("DecorationButton");
        screen.Open("MeshButton");
        var pictures = TilePictureTextures(screen);
        var plane = BackdropMesh(screen);

        screen.Host.Scenes.LoadNow(SceneNames.PlaySlime);
        screen.Frames(2);
        screen.Open("DecorationButton");
        screen.Open("MeshButton");

        Assert.Equal(78, pictures.Count);
        Assert.Equal(pictures, TilePictureTextures(screen));
        Assert.Same(plane, BackdropMesh(screen));
        Assert.False(plane.IsDestroyed);
    }

    // Each tile shows its picture on its own image.
    private static List<Texture> TilePictureTextures(PickerScreen screen) =>
        [.. screen.Tiles(ItemKeys.DecorationKind).Concat(screen.Tiles(ItemKeys.MeshKind)).Select(t => t.GetComponent<Image>()!.Sprite!.Texture)];

    private static Mesh BackdropMesh(PickerScreen screen) =>
        screen.Host.Scenes.Active!.Find(SlimeBackdrop.ObjectName)!.GetComponent<MeshFilter>()!.SharedMesh!;
}
