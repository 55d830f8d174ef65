namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>The play screen's material switcher, for the slime's renderer, with the two photo materials.</summary>
internal static class MaterialSwitcherBuilder
{
    public static MaterialSwitcher Add(Scene scene, MeshRenderer renderer)
    {
        var resources = scene.Host.Resources;
        var switcher = scene.CreateObject("MaterialSwitcher").AddComponent<MaterialSwitcher>();
        switcher.Renderer = renderer;
        switcher.PhotoMaterial = resources.Load<Material>(CataloguePaths.PhotoMaterial);
        switcher.UniformMaterial = resources.Load<Material>(CataloguePaths.PhotoUniformMaterial);
        return switcher;
    }
}
