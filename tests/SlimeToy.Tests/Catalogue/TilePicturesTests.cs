namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;

/// <summary>A category's tile pictures decoded side by side: made once, whatever the number of openings.</summary>
public sealed class TilePicturesTests
{
    [Fact]
    public void A_category_opened_again_keeps_the_pictures_it_has_and_makes_only_the_new_ones()
    {
        var resources = CommittedAssets.NewLibrary();
        string[] paths = [.. Enumerable.Range(0, 4).Select(i => CataloguePaths.SelectItemPicture(ItemKeys.MeshKind, i))];
        TilePictures.Preload(resources, paths[..2]);
        var first = paths[..2].Select(p => resources.Load<Sprite>(p)).ToList();

        TilePictures.Preload(resources, paths);

        Assert.Equal(first, paths[..2].Select(p => resources.Load<Sprite>(p)));
        Assert.All(first, s => Assert.False(s!.Texture.IsDestroyed));
        Assert.All(paths[2..], p => Assert.True(resources.IsLoaded<Sprite>(p)));
    }
}
