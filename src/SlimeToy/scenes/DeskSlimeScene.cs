namespace SlimeToy.Scenes;

using SlimeToy.Appearance;
using SlimeToy.Desk;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The desk scene "Desk Slime": the play screen's slime alone (camera, sounds, the slime in the
/// current recipe's shape, material, colours and decorations) without its controls, with the desk
/// window's frame. Where the desktop shows through the window, the camera clears to nothing and
/// the cloth behind the slime stays away, so a shape floats on the desktop.
/// </summary>
internal static class DeskSlimeScene
{
    /// <summary>
    /// The camera's half height here: half the play screen's, so a shape, sized to a phone's
    /// height there, fills the small square window instead of its middle third.
    /// </summary>
    public const float CameraSize = PlaySlimeScene.CameraSize / 2f;

    public static void Build(Scene scene)
    {
        var camera = PlaySlimeScene.AddCamera(scene);
        camera.OrthographicSize = CameraSize;
        var sounds = PlaySlimeScene.AddSounds(scene);
        var slime = PlaySlimeScene.AddSlime(scene, camera, sounds);
        MeshSwitcherBuilder.Add(scene, slime);
        MaterialSwitcherBuilder.Add(scene, slime);
        DecorationHolderBuilder.Add(scene, slime);
        var seesThrough = scene.Host.GetService<IWindowControl>()?.SeesThrough == true;
        if (seesThrough)
        {
            // Clear as the desktop's compositor reads it: no colour where there is no cover.
            camera.BackgroundColor = Color.Clear;
            scene.Find(SlimeBackdrop.ObjectName)?.SetActive(false);
        }

        DeskFrameBuilder.Add(scene, seesThrough);
    }
}
