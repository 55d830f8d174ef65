namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved;
using SlimeToy.Slime;

/// <summary>Adds the shape switcher with the committed shape catalogue; it must be added after the slime, whose surface it builds.</summary>
public static class MeshSwitcherBuilder
{
    public const string ObjectName = "MeshSwitcher";

    private static readonly Logger s_log = Log.For("Shapes");

    public static MeshSwitcher Add(Scene scene, Slime slime)
    {
        var switcher = new MeshSwitcher { Slime = slime, MeshInfos = LoadCatalogue(scene.Host.Resources) };
        return scene.CreateObject(ObjectName).AddComponent(switcher);
    }

    /// <summary>
    /// The catalogue entries in table order with their meshes. Without a readable table only the
    /// grid surface (entry 0) remains; a shape whose mesh is missing keeps its place without one
    /// (building it then changes nothing).
    /// </summary>
    public static MeshSwitcher.MeshInfo[] LoadCatalogue(ResourceLibrary resources)
    {
        var table = resources.Load<ShapeCatalogue>(ShapeCatalogue.AssetPath);
        if (table == null || table.Entries.Count == 0)
        {
            s_log.Error($"No shape catalogue at '{ShapeCatalogue.AssetPath}'; the slime has the grid surface only");
            return [new MeshSwitcher.MeshInfo(null, GridFill(), 1f, 0f, 0f)];
        }

        var infos = new MeshSwitcher.MeshInfo[table.Entries.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            var e = table.Entries[i];
            var mesh = i == 0 || e.MeshPath == null ? null : resources.Load<Mesh>(e.MeshPath);
            infos[i] = new MeshSwitcher.MeshInfo(mesh, e.Fill, e.Scale, e.RotateX, e.RotateY);
        }

        return infos;
    }

    private static float GridFill() => StoredText.TryParseFloat(MeshInfoText.DefaultFill, out var fill) ? fill : 0f;
}
