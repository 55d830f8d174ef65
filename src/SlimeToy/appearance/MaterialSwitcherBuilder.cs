namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Slime;

/// <summary>
/// The play screen's material switcher for the slime's renderer, with the two photo materials,
/// and the backdrop that the clear materials show through.
/// </summary>
internal static class MaterialSwitcherBuilder
{
    public static MaterialSwitcher Add(Scene scene, Slime slime)
    {
        var resources = scene.Host.Resources;
        var switcher = scene.CreateObject("MaterialSwitcher").AddComponent<MaterialSwitcher>();
        switcher.Renderer = slime.GetComponent<MeshRenderer>();
        switcher.PhotoMaterial = resources.Load<Material>(CataloguePaths.PhotoMaterial);
        switcher.UniformMaterial = resources.Load<Material>(CataloguePaths.PhotoUniformMaterial);
        if (slime.Camera != null)
        {
            SlimeBackdrop.Add(scene, slime.Camera, slime.GameObject);
        }

        return switcher;
    }
}
