namespace SlimeToy.Dev;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Saved;

/// <summary>
/// Keys of the photo demo while no picker exists on the play screen: 0 to 9 choose that
/// catalogue material (over a photo: the loading box, then the blend), G and S switch between
/// the grid surface and shape 1, as the picker would.
/// </summary>
internal sealed class PhotoDemoKeys : Component
{
    protected override void OnUpdate()
    {
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        if (switcher == null)
        {
            return;
        }

        for (var digit = 0; digit <= 9; digit++)
        {
            if (Input.GetKeyDown(Key.Digit0 + digit))
            {
                switcher.ChangeMaterial(StoredText.FormatInt(digit), null);
            }
        }

        if (Input.GetKeyDown(Key.G) || Input.GetKeyDown(Key.S))
        {
            CurrentSlime.MeshInfo = (Input.GetKeyDown(Key.G) ? "0" : "1") + "_" + MeshInfoText.DefaultFill;
            MeshSwitcher.globalMeshSwitcher?.RebuildMesh();
            switcher.SetMaterialUV();
        }
    }
}
