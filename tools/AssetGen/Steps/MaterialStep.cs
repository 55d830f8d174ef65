/*
 * Turns each slime material design into texture maps, two material files and an icon. Run handles
 * the designs in parallel: it bakes the maps a design asks for, writes them, has Describe list the
 * settings once per shader name, and renders the icon from the same maps, colour and look. The
 * photo materials have fixed settings and are written afterwards. Icons are returned in library
 * order.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The slime material catalogue: base and normal maps, "SlimeMaterials/" + index with
/// the plain slime shader, the "UniformSlime/" twins, the two photo materials, and a
/// rendered slime icon per material.
/// </summary>
public static class MaterialStep
{
    public const int BaseMapSize = 512;
    public const int NormalMapSize = 256;
    public const int IconSize = 256;

    public static IReadOnlyList<FloatImage> Run(AssetWriter writer)
    {
        // One mound serves all the parallel passes, so nothing inside the loop may change it.
        var mound = PictureMeshes.Mound();
        var icons = new FloatImage[SlimeMaterialLibrary.Count];
        // Each pass fills its own icon slot, but the writer is shared, so it has to accept calls
        // from several threads at once.
        Parallel.For(0, SlimeMaterialLibrary.Count, i =>
        {
            var design = SlimeMaterialLibrary.All[i];
            var baseMap = design.BaseMap == null ? null : TextureBaker.Bake(design.BaseMap, BaseMapSize);
            var normal = design.Height == null ? null : TextureBaker.NormalMap(design.Height, NormalMapSize);
            if (baseMap != null)
            {
                writer.Png(BaseMapPath(design), baseMap);
            }

            if (normal != null)
            {
                writer.Png(NormalMapPath(design), normal);
            }

            writer.Text($"SlimeMaterials/{design.Name}.mat.json", Describe(design, "Slime").ToJson());
            writer.Text($"UniformSlime/{design.Name}.mat.json", Describe(design, "UniformSlime").ToJson());

            var shader = new SlimeShader(baseMap, normal, design.Color, design.Look);
            icons[i] = IconRenderer.Render([new IconRenderer.Item(mound, Vector3.One, Sdf3.Euler(-22, 0, 0), Vector3.Zero, shader.Shade)], IconSize, 0.86f);
            writer.Png($"Images/SlimeIcon/{design.Name}", icons[i]);
        });

        writer.Text("Materials/PhotoSlime.mat.json", PhotoMaterial("Slime").ToJson());
        writer.Text("Materials/PhotoUniformSlime.mat.json", PhotoMaterial("UniformSlime").ToJson());
        return icons;
    }

    /// <summary>
    /// Run writes to this path and Describe refers to it, so both follow a change made here.
    /// </summary>
    public static string BaseMapPath(SlimeMaterialDesign design) => $"Textures/SlimeMaterials/{design.Name}";

    public static string NormalMapPath(SlimeMaterialDesign design) => $"Textures/SlimeMaterials/{design.Name}_normal";

    /// <summary>
    /// Specular starts at 1 and grows with the look: metallic 1 and glitter 0.5 give 1 + 0.3 + 0.1
    /// = 1.4.
    /// </summary>
    public static MaterialFile Describe(SlimeMaterialDesign design, string shader)
    {
        var look = design.Look;
        var file = new MaterialFile(shader)
            .Color("_Color", design.Color)
            .Color("_Color_Pressed", design.Pressed)
            .Float("_Smoothness", look.Smoothness)
            .Float("_Specular", 1f + 0.3f * look.Metallic + 0.2f * look.Glitter)
            .Float("_Rim", look.Rim)
            .Float("_Saturation", 1.1f);
        if (design.Height != null)
        {
            // Half the look's strength, held within limits: 1 gives 0.5, 0.2 is raised to 0.2 from
            // 0.1, and 2 is cut from 1 to 0.8.
            file.Float("_NormalStrength", Math.Clamp(0.5f * look.NormalStrength, 0.2f, 0.8f));
        }

        // Looks the shader may use for sparkle and depth; a shader without them ignores them.
        AddIfSet(file, "_Metallic", look.Metallic);
        AddIfSet(file, "_Glitter", look.Glitter);
        // The scale has a non-zero default, so AddIfSet would write it even for materials without
        // glitter.
        if (look.Glitter > 0)
        {
            file.Float("_GlitterScale", look.GlitterScale);
        }

        AddIfSet(file, "_Clearness", look.Clearness);
        AddIfSet(file, "_Iridescence", look.Iridescence);
        if (design.BaseMap != null)
        {
            file.Texture("_BaseMap", BaseMapPath(design));
        }

        if (design.Height != null)
        {
            file.Texture("_Normal", NormalMapPath(design));
        }

        return file;
    }

    // The photo takes the place of the base map at run time; a press lightens it a little.
    private static MaterialFile PhotoMaterial(string shader) => new MaterialFile(shader)
        .Color("_Color", Vector4.One)
        .Color("_Color_Pressed", new Vector4(1f, 0.92f, 0.96f, 0.35f))
        .Float("_Smoothness", 0.9f)
        .Float("_Specular", 1f)
        .Float("_Rim", 0.4f)
        .Float("_Saturation", 1.05f);

    /// <summary>
    /// Zero and negative values leave the property out of the file altogether. The result of Float
    /// is dropped, so this relies on the file being changed in place.
    /// </summary>
    private static void AddIfSet(MaterialFile file, string name, float value)
    {
        if (value > 0)
        {
            file.Float(name, value);
        }
    }
}
