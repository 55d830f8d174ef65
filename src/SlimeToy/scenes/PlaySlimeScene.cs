namespace SlimeToy.Scenes;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// The play scene "Play Slime": the camera, the slime that fills the window and its
/// touch sounds. Each part of the scene is built by its own method, in the order the
/// components must become active (the sounds before the slime that picks them, the
/// slime before anything that builds on its surface).
/// </summary>
internal static partial class PlaySlimeScene
{
    /// <summary>Half the visible height of the play camera, world units.</summary>
    public const float CameraSize = 5f;

    /// <summary>How far in front of the camera the slime's plane lies.</summary>
    public const float SlimeDepth = 10f;

    public static void Build(Scene scene)
    {
        var camera = AddCamera(scene);
        var sounds = AddSounds(scene);
        AddSlime(scene, camera, sounds);
        MessageBoxBuilder.Add(scene);
        scene.CreateObject("GameModeManager").AddComponent<GameModeManager>();
    }

    private static Camera AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
        return camera;
    }

    private static Slime AddSlime(Scene scene, Camera camera, SlimeSounds sounds)
    {
        var slimeObject = scene.CreateObject("Slime");
        slimeObject.Transform.LocalPosition = new Vector3(0f, 0f, SlimeDepth);
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>().SharedMaterial = LoadSlimeMaterial(scene.Host.Resources);
        slimeObject.AddComponent<BoxCollider>();
        var slime = new Slime { Camera = camera };
        slime.DownAudioSources.AddRange(sounds.Taps);
        slime.DragAudioSources.AddRange(sounds.Drags);
        return slimeObject.AddComponent(slime);
    }
}
