namespace SlimeToy.Scenes;

using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

internal static partial class PlaySlimeScene
{
    /// <summary>The first material of the slime catalogue, used when the catalogue is there.</summary>
    public const string FirstCatalogueMaterial = "SlimeMaterials/0";

    // Until the catalogue exists, a plain glossy slime with a darker press colour.
    private static Material LoadSlimeMaterial(ResourceLibrary resources)
    {
        var folder = FirstCatalogueMaterial[..FirstCatalogueMaterial.LastIndexOf('/')];
        var name = FirstCatalogueMaterial[(FirstCatalogueMaterial.LastIndexOf('/') + 1)..];
        if (resources.ListNames<Material>(folder).Contains(name) && resources.Load<Material>(FirstCatalogueMaterial) is { } catalogue)
        {
            return catalogue;
        }

        var shader = resources.Shaders.Find(SlimeShaders.Slime) ?? throw new InvalidOperationException("The slime shader is missing.");
        var material = new Material(shader, "Default Slime")
        {
            Color = new Color(0.55f, 0.85f, 0.75f),
        };
        material.SetColor("_Color_Pressed", new Color(0.25f, 0.6f, 0.7f, 0.6f));
        return material;
    }
}
