namespace SlimeToy.Appearance;

using System.Collections;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Saved;
using SlimeToy.Shell;

// The photo on the slime blended with a catalogue material.
public sealed partial class MaterialSwitcher
{
    /// <summary>The normal map the blend drops: the photo carries no bumps of the material.</summary>
    public const string NormalProperty = "_Normal";

    /// <summary>
    /// One second after a catalogue choice over a photo (the loading box is up): builds the two
    /// photo variants from the material, blends its picture half and half with the photo (or
    /// shows the photo alone when the material has no picture), puts the one for the stored shape
    /// on the slime and runs <paramref name="callback"/>.
    /// </summary>
    public IEnumerator UpdatePhotoWithMaterial(int materialIndex, Action? callback)
    {
        yield return new WaitForSeconds(1f);
        var materials = GetMaterials();
        if (materialIndex >= 0 && materialIndex < materials.Count)
        {
            BlendPhotoWith(materials[materialIndex]);
        }

        callback?.Invoke();
    }

    private void BlendPhotoWith(Material catalogue)
    {
        var grid = CurrentSlime.ShapeIndex == 0;
        m_CurBoundsMaterial = new Material(catalogue);
        m_CurBoundsMaterial.SetTexture(NormalProperty, null);
        // The shared twin itself, as the shapes use it.
        m_CurUniformMaterial = Host.Resources.Load<Material>(CataloguePaths.UniformTwin(catalogue.Name)) ?? new Material(catalogue);
        m_CurUniformMaterial.SetTexture(NormalProperty, null);
        m_ActiveMaterial = grid ? m_CurBoundsMaterial : m_CurUniformMaterial;

        // The picture comes from the catalogue material, never from the twin: the twin is shared and
        // still carries the last blend, which would otherwise be blended again.
        Texture? picture = m_newTexture;
        var baseMap = catalogue.MainTexture;
        if (baseMap != null && m_newTexture != null)
        {
            picture = GlobalControler.MergeTexture(GlobalControler.TextureToTexture2D(baseMap), m_newTexture);
        }

        m_CurBoundsMaterial.MainTexture = picture;
        m_CurUniformMaterial.MainTexture = picture;
        PutOnRenderer(m_ActiveMaterial);
    }
}
