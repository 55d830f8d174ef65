/*
 * Checks that a tile picture is made once and then shared by whoever asks for it. The first test
 * lets the play screen load the pictures by itself and compares them with what the tiles wear; the
 * second calls TilePictures.Preload twice on a bare library with overlapping paths.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Tests.Shell;

/// <summary>
/// A category's tile pictures decoded side by side: made once, whatever the number of openings,
/// and on the play screen read on workers before any category opens.
/// </summary>
public sealed class TilePicturesTests
{
    [Fact]
    public void The_play_screen_reads_every_category_s_tile_pictures_before_one_opens_and_the_tiles_wear_them()
    {
        var screen = new PickerScreen();
        var resources = screen.Host.Resources;
        var materials = MaterialSwitcher.globalMaterialSwitcher!.GetMaterials().Select(m => CataloguePaths.SlimeIcon(m.Name)).ToList();
        var shapes = Enumerable.Range(0, MeshSwitcher.globalMeshSwitcher!.MeshInfos.Length).Select(i => CataloguePaths.SelectItemPicture(ItemKeys.MeshKind, i)).ToList();
        // Materials first, then shapes: the slices at the end of the test cut the list at
        // materials.Count and rely on this order.
        List<string> paths = [.. materials, .. shapes];
        Assert.False(screen.Panel.ActiveSelf);

        // Asks IsLoaded instead of calling Load, because Load would fetch a missing picture itself
        // and hide that the screen had not read it.
        TestGame.RunUntil(screen.Host, () => paths.All(resources.IsLoaded<Sprite>), "the tile pictures");
        var read = paths.Select(p => resources.Load<Sprite>(p)).ToList();
        screen.Open("MaterialButton");
        screen.Open("MeshButton");

        // Tiles come in grid order, so the sprites are compared place by place.
        Assert.Equal(read[..materials.Count], screen.Tiles(ItemKeys.MaterialKind).Select(t => t.GetComponent<Image>()!.Sprite));
        Assert.Equal(read[materials.Count..], screen.Tiles(ItemKeys.MeshKind).Select(t => t.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void A_category_opened_again_keeps_the_pictures_it_has_and_makes_only_the_new_ones()
    {
        var resources = CommittedAssets.NewLibrary();
        string[] paths = [.. Enumerable.Range(0, 4).Select(i => CataloguePaths.SelectItemPicture(ItemKeys.MeshKind, i))];
        TilePictures.Preload(resources, paths[..2]);
        var first = paths[..2].Select(p => resources.Load<Sprite>(p)).ToList();

        // The first two paths are loaded already and must be passed over; the last two are new.
        TilePictures.Preload(resources, paths);

        Assert.Equal(first, paths[..2].Select(p => resources.Load<Sprite>(p)));
        // A picture replaced by a second one could leave tiles wearing a destroyed texture, so the
        // first textures must still be alive.
        Assert.All(first, s => Assert.False(s!.Texture.IsDestroyed));
        Assert.All(paths[2..], p => Assert.True(resources.IsLoaded<Sprite>(p)));
    }
}
