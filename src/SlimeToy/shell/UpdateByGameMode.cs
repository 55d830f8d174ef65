namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Saved;

/// <summary>
/// On a play-screen control: when the control is first shown it takes the stored mode's
/// rule, and the rotate panel also hides on the grid surface (shape 0).
/// </summary>
public sealed class UpdateByGameMode : Component
{
    protected override void OnCreate()
    {
        GlobalControler.UpdateStatusByGameMode(GameObject, "");
        if (GameObject.Name == GlobalControler.RotatePanleName && CurrentSlime.ShapeIndex == 0)
        {
            GameObject.SetActive(false);
        }
    }
}
