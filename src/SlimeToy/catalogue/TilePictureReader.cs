namespace SlimeToy.Catalogue;

using System.Collections;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Scheduling;

/// <summary>
/// Once the play screen shows, reads the pictures of every picker category's tiles (the material
/// icons, the shapes', the decorations') on worker threads into the resource library, so that a
/// category's first opening only makes its tiles. It sits on the always shown UI root: the
/// picker's own grid is hidden, and so not started, until a category first opens.
/// </summary>
public sealed class TilePictureReader : Component
{
    private static readonly Logger s_log = Log.For("Picker");

    protected override void OnStart() => StartCoroutine(Read());

    private IEnumerator Read()
    {
        // The first frame shows the screen; the reading goes on beside the next ones.
        yield return null;
        var paths = new List<string>();
        foreach (var material in MaterialSwitcher.globalMaterialSwitcher?.GetMaterials() ?? [])
        {
            paths.Add(CataloguePaths.SlimeIcon(material.Name));
        }

        var shapes = MeshSwitcher.globalMeshSwitcher?.MeshInfos.Length ?? 0;
        paths.AddRange(Enumerable.Range(0, shapes).Select(i => CataloguePaths.SelectItemPicture(ItemKeys.MeshKind, i)));
        if (ChildTransformToggler.globalChildTransformToggler is { } holder)
        {
            paths.AddRange(Enumerable.Range(0, holder.ChildCount)
                .Where(i => holder.GetSpawner(i) is not { IsGift: true })
                .Select(i => CataloguePaths.SelectItemPicture(ItemKeys.DecorationKind, i)));
        }

        var read = TilePictures.ReadAsync(Host.Resources, paths);
        yield return new WaitForTask(read);
        if (read.IsCompletedSuccessfully)
        {
            TilePictures.Register(Host.Resources, read.Result);
            s_log.Debug($"Tile pictures read: {read.Result.Length}");
        }
    }
}
