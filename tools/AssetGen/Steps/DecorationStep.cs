/*
 * Builds the decoration assets and returns the rendered pictures in catalogue order. Run first
 * fills two dictionaries, meshes by mesh name and shaders by material name, writing the asset
 * files as it goes; Picture then looks its pieces up in both to render one heap per decoration.
 * The pictures can be rendered in parallel because both dictionaries are complete by then and are
 * only read. A decoration's position in DecorationLibrary.All ties everything together: it names
 * the picture file, seeds the random tilts, is written to the JSON as the index and selects the
 * translated names.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;
using System.Text.Json;

/// <summary>
/// The decoration catalogue: meshes "Decorations/" + mesh name (and lighter ones for small
/// sizes, "Decorations/Small/" and "Decorations/Tiny/" + mesh name), materials
/// "DecorationMaterials/" + name with their night glow, the holder's children in
/// "Catalogue/Decorations.json", and a picture per child "Images/SelectItems/Decoration/" + index.
/// </summary>
public static class DecorationStep
{
    public const int PictureSize = 224;
    public const int TextureSize = 128;

    public static IReadOnlyList<FloatImage> Run(AssetWriter writer)
    {
        var meshes = new Dictionary<string, MeshData>(StringComparer.Ordinal);
        foreach (var (name, build) in DecorationMeshes.All)
        {
            // The picture shows the detailed mesh; the slime draws hundreds of the light one.
            var mesh = build();
            // Keeps the mesh as built, under the name a decoration kind refers to it by. A kind
            // that names an unknown mesh or material fails in Picture with a missing key.
            meshes[name] = mesh;
            writer.Bytes(MeshPath(name) + ".mesh", DecorationMeshes.ForParticles(mesh, name).ToFileBytes());
            writer.Bytes(SmallMeshPath(name) + ".mesh", DecorationMeshes.ForSmallParticles(mesh, name).ToFileBytes());
            writer.Bytes(TinyMeshPath(name) + ".mesh", DecorationMeshes.ForTinyParticles(mesh, name).ToFileBytes());
        }

        var shaders = new Dictionary<string, SlimeShader>(StringComparer.Ordinal);
        foreach (var design in DecorationLibrary.Materials)
        {
            // Null for a material without a texture design: no PNG is written then, and Describe,
            // testing the same property, leaves out "_BaseMap", so the material file and the
            // pictures on disk agree.
            var texture = design.Texture == null ? null : TextureBaker.Bake(design.Texture, TextureSize);
            if (texture != null)
            {
                writer.Png(TexturePath(design.Name), texture);
            }

            writer.Text(MaterialPath(design.Name) + ".mat.json", Describe(design).ToJson());
            // An alpha below 1 gives the picture's shader a clearness of 0.6, an opaque colour 0.
            // The emission is not passed on, so the night glow does not show in the pictures.
            shaders[design.Name] = new SlimeShader(texture, null, design.Color, new SurfaceLook { Smoothness = design.Smoothness, Rim = 0.2f, Clearness = design.Color.W < 1f ? 0.6f : 0f });
        }

        var pictures = new FloatImage[DecorationLibrary.All.Count];
        // Each pass fills its own slot and seeds its own generator from i, so thread timing cannot
        // change the result. The files are written afterwards in a plain loop, which keeps the
        // writer on one thread.
        Parallel.For(0, pictures.Length, i =>
        {
            pictures[i] = Picture(DecorationLibrary.All[i], meshes, shaders, i);
        });

        for (var i = 0; i < pictures.Length; i++)
        {
            writer.Png($"Images/SelectItems/Decoration/{i}", pictures[i]);
        }

        writer.Text("Catalogue/Decorations.json", ToJson(DecorationLibrary.All));
        return pictures;
    }

    public static string MeshPath(string mesh) => $"Decorations/{mesh}";

    /// <summary>The lighter mesh drawn where the decoration is small on the screen.</summary>
    public static string SmallMeshPath(string mesh) => $"Decorations/Small/{mesh}";

    /// <summary>The lightest mesh, drawn where the decoration is a few pixels across.</summary>
    public static string TinyMeshPath(string mesh) => $"Decorations/Tiny/{mesh}";

    public static string MaterialPath(string material) => $"DecorationMaterials/{material}";

    public static string TexturePath(string material) => $"Textures/Decorations/{material}";

    private static MaterialFile Describe(DecorationMaterialDesign design)
    {
        var file = new MaterialFile("Decoration")
            .Color("_Color", design.Color)
            .Color("_EmissionColor", design.Emission)
            .Float("_Smoothness", design.Smoothness);
        if (design.Texture != null)
        {
            file.Texture("_BaseMap", TexturePath(design.Name));
        }

        return file;
    }

    // A small heap of the decoration's pieces, their faces (+z) turned towards the viewer.
    private static FloatImage Picture(DecorationDesign design, Dictionary<string, MeshData> meshes, Dictionary<string, SlimeShader> shaders, int index)
    {
        // The first five spots are the centre and four around it, so the smallest heap is already
        // balanced. The count below must not exceed this array's length.
        Vector2[] spots = [new(0, 0), new(-0.62f, 0.3f), new(0.6f, 0.34f), new(-0.34f, -0.52f), new(0.4f, -0.5f), new(0.05f, 0.66f), new(-0.7f, -0.2f)];
        var random = new Pcg32((ulong)(index + 1) * 7919UL);
        var list = new List<IconRenderer.Item>();
        var faceViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // One kind gives 5 pieces, two also 5 (4 raised to 5), three give 6, and four or more give
        // 7, the number of spots.
        var count = design.Kinds.Count == 1 ? 5 : Math.Min(7, Math.Max(5, design.Kinds.Count * 2));
        for (var s = 0; s < count; s++)
        {
            var kind = design.Kinds[s % design.Kinds.Count];
            var r = kind.MaxRotation;
            // Tilts about x and y stop at 35 degrees even if the kind allows more, so a piece
            // keeps its face in view; the spin about z uses the full range. A maximum of (180, 10,
            // 360) draws from 0-35, 0-10 and 0-360.
            var extra = Sdf3.Euler(random.Range(0f, MathF.Min(r.X, 35f)), random.Range(0f, MathF.Min(r.Y, 35f)), random.Range(0f, r.Z));
            // A kind's scale of 0.3 is drawn at 0.55 and others in proportion, so 0.15 becomes
            // 0.275.
            var size = kind.Scale / 0.3f * 0.55f;
            var spot = spots[s] * 0.62f;
            var depth = s * 0.02f;
            // The right-hand rotation applies first: the piece tilts in its own frame and is then
            // turned half way round y to face the viewer.
            list.Add(new IconRenderer.Item(meshes[kind.Mesh], new Vector3(size), faceViewer * extra, new Vector3(spot, depth), shaders[kind.Material].Shade));
        }

        return IconRenderer.Render(list, PictureSize, 0.84f);
    }

    private static string ToJson(IReadOnlyList<DecorationDesign> all) => JsonText.Write(json =>
    {
        json.WriteStartObject();
        json.WriteStartArray("decorations");
        for (var i = 0; i < all.Count; i++)
        {
            var design = all[i];
            json.WriteStartObject();
            json.WriteNumber("index", i);
            json.WriteString("name", design.Name);
            var (simplified, traditional) = CatalogueNames.Decorations[i];
            // A gift keeps its design name in "name" but takes the common gift text as its English
            // display name.
            CatalogueNames.Write(json, simplified, traditional, design.IsGift ? CatalogueNames.GiftEnglish : design.Name);
            json.WriteBoolean("isGift", design.IsGift);
            json.WriteStartArray("kinds");
            foreach (var k in design.Kinds)
            {
                json.WriteStartObject();
                // Paths are written without a file extension, and the small and tiny meshes are
                // not listed: a reader has to derive their paths from the mesh name.
                json.WriteString("mesh", MeshPath(k.Mesh));
                json.WriteNumber("fill", JsonText.Round(k.Fill));
                json.WriteString("material", MaterialPath(k.Material));
                json.WriteNumber("normalOffset", JsonText.Round(k.NormalOffset));
                json.WriteNumber("pressOffset", JsonText.Round(k.PressOffset));
                WriteVector(json, "minRotation", k.MinRotation);
                WriteVector(json, "maxRotation", k.MaxRotation);
                json.WriteNumber("scale", JsonText.Round(k.Scale));
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    });

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(JsonText.Round(v.X));
        json.WriteNumberValue(JsonText.Round(v.Y));
        json.WriteNumberValue(JsonText.Round(v.Z));
        json.WriteEndArray();
    }
}
