namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Slime;

/// <summary>
/// Adds the decoration holder: one child per entry of the decoration table, in table order
/// ("Decoration Gift" last), each with its spawner and kinds. It must be added after the
/// slime, so that the spawners place their particles after the slime's frame.
/// </summary>
public static class DecorationHolderBuilder
{
    public const string ObjectName = "Decorations";

    private static readonly Logger s_log = Log.For("Decorations");

    public static ChildTransformToggler Add(Scene scene, Slime slime)
    {
        var holder = scene.CreateObject(ObjectName);
        var resources = scene.Host.Resources;
        var table = resources.Load<DecorationCatalogue>(DecorationCatalogue.AssetPath);
        if (table == null)
        {
            s_log.Error($"No decoration table at '{DecorationCatalogue.AssetPath}'; the slime has no decorations");
        }

        foreach (var entry in table?.Entries ?? [])
        {
            AddChild(scene, holder, entry, slime, resources);
        }

        // Last, so that when it is created it finds every child.
        return holder.AddComponent<ChildTransformToggler>();
    }

    /// <summary>Below this many pixels across a decoration is drawn from its lighter mesh, where there is one.</summary>
    public const float SmallMeshBelowPixels = 48f;

    /// <summary>
    /// Below this many pixels across a decoration is drawn from its lightest mesh, where there is
    /// one: a quarter of the triangles still reads as the shape at ten pixels, not at sixteen.
    /// </summary>
    public const float TinyMeshBelowPixels = 10f;

    /// <summary>Where the lighter mesh of the decoration mesh at <paramref name="meshPath"/> lives ("Decorations/Small/Bead" for "Decorations/Bead").</summary>
    public static string SmallMeshPath(string meshPath) => LighterMeshPath(meshPath, "Small/");

    /// <summary>Where the lightest mesh of the decoration mesh at <paramref name="meshPath"/> lives ("Decorations/Tiny/Bead").</summary>
    public static string TinyMeshPath(string meshPath) => LighterMeshPath(meshPath, "Tiny/");

    private static string LighterMeshPath(string meshPath, string folder)
    {
        var slash = meshPath.LastIndexOf('/');
        return meshPath[..(slash + 1)] + folder + meshPath[(slash + 1)..];
    }

    // Hundreds of copies a few pixels wide cost a software renderer per triangle; the lighter mesh
    // looks the same at that size, and the lightest one at a few pixels (the reduced pass of a
    // software renderer draws every decoration that small). Without them, the mesh is drawn in full.
    private static void AttachSmallMesh(Mesh mesh, string meshPath, ResourceLibrary resources)
    {
        if (mesh.Simplified != null)
        {
            return;
        }

        var small = Lighter(mesh, SmallMeshPath(meshPath), resources);
        if (small == null)
        {
            s_log.Debug($"No lighter mesh for '{meshPath}'; it is drawn in full at every size");
            return;
        }

        mesh.Simplified = small;
        mesh.SimplifiedBelowPixels = SmallMeshBelowPixels;
        var tiny = small.Simplified == null ? Lighter(mesh, TinyMeshPath(meshPath), resources) : null;
        if (tiny != null)
        {
            small.Simplified = tiny;
            small.SimplifiedBelowPixels = TinyMeshBelowPixels;
        }
    }

    private static Mesh? Lighter(Mesh mesh, string path, ResourceLibrary resources)
    {
        var lighter = resources.Load<Mesh>(path);
        return lighter != null && lighter.Layout.Count == mesh.Layout.Count && lighter.Stride == mesh.Stride ? lighter : null;
    }

    /// <summary>The kinds of <paramref name="entry"/> with their assets; a kind whose mesh or material is missing is left out.</summary>
    public static List<DecorationSpawner.DecorationInfo> LoadKinds(DecorationEntry entry, ResourceLibrary resources)
    {
        var kinds = new List<DecorationSpawner.DecorationInfo>();
        for (var k = 0; k < entry.Kinds.Count; k++)
        {
            var kind = entry.Kinds[k];
            var mesh = resources.Load<Mesh>(kind.MeshPath);
            var material = resources.Load<Material>(kind.MaterialPath);
            if (mesh == null || material == null)
            {
                s_log.Error($"Decoration '{entry.Name}' kind {k}: its {(mesh == null ? "mesh '" + kind.MeshPath : "material '" + kind.MaterialPath)}' cannot be loaded; the kind is left out");
                continue;
            }

            AttachSmallMesh(mesh, kind.MeshPath, resources);
            kinds.Add(new DecorationSpawner.DecorationInfo(mesh, kind.Fill, material, kind.NormalOffset, kind.PressOffset, kind.MinRotation, kind.MaxRotation, kind.Scale));
        }

        return kinds;
    }

    private static void AddChild(Scene scene, GameObject holder, DecorationEntry entry, Slime slime, ResourceLibrary resources)
    {
        var child = scene.CreateObject(entry.Name, holder.Transform);
        var spawner = new DecorationSpawner { Slime = slime, IsGift = entry.IsGift, DecorationInfos = LoadKinds(entry, resources) };
        if (entry.IsGift)
        {
            foreach (var path in CataloguePaths.StarFoundSounds)
            {
                if (resources.Load<AudioClip>(path) is { } clip)
                {
                    var source = child.AddComponent<AudioSource>();
                    source.Clip = clip;
                    spawner.StarFoundSources.Add(source);
                }
            }
        }

        child.AddComponent(spawner);
    }
}
