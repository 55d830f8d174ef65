namespace SlimeToy.Scenes;

using System.Numerics;
using SlimeToy.Ads;
using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Clips;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;
using SlimeToy.Slime;

/// <summary>
/// The play scene "Play Slime": the camera, the slime with its touch sounds, the shape
/// switcher, the decorations and the controls. Each part of the scene is built by its own
/// call, in the order the components must become active (the sounds before the slime that
/// picks them, the slime before the switcher that builds its shape and the decorations that
/// ride on it, the controls last so that the stored mode has the final word on them).
/// </summary>
internal static partial class PlaySlimeScene
{
    /// <summary>Half the visible height of the play camera, world units.</summary>
    public const float CameraSize = 5f;

    /// <summary>How far in front of the camera the slime's plane lies.</summary>
    public const float SlimeDepth = 10f;

    /// <summary>
    /// Spacing of the slime's lattice, world units: two thirds of the surface's default, so that
    /// the highlights stay smooth along a dragged groove (about 12 pixels a cell at 540 x 960;
    /// finer cells cost software GL far more per frame than they show).
    /// </summary>
    public const float LatticeSpacing = 0.13f;

    public static void Build(Scene scene)
    {
        var camera = AddCamera(scene);
        var sounds = AddSounds(scene);
        var slime = AddSlime(scene, camera, sounds);
        MeshSwitcherBuilder.Add(scene, slime);
        var materials = MaterialSwitcherBuilder.Add(scene, slime);
        DecorationHolderBuilder.Add(scene, slime);
        RotatePanelBuilder.Add(scene, slime);
        ColorButtonsBuilder.Add(scene, materials);
        MainMenuButtonBuilder.Add(scene);
        FullScreenButtonBuilder.Add(scene);
        ItemPickerBuilder.Add(scene, materials);
        PlayToolButtonsBuilder.Add(scene);
        LightButtonBuilder.Add(scene, camera);
        TreasureHuntBuilder.Add(scene);
        ButtonGroupBuilder.Add(scene, slime);
        SaveSlimeBuilder.Add(scene, camera);
        ClipButtonBuilder.Add(scene);
        FirstVisitHintBuilder.Add(scene);
        ToastBuilder.Add(scene);
        CardImportBuilder.Add(scene);
        scene.CreateObject("PlayPhotoDrop").AddComponent<PlayPhotoDrop>();
        MessageBoxBuilder.Add(scene);
        SettingsNoticeBuilder.Add(scene);
        TooltipViewBuilder.Add(scene);
        scene.CreateObject("GameModeManager").AddComponent<GameModeManager>();
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
    }

    internal static Camera AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
        return camera;
    }

    internal static Slime AddSlime(Scene scene, Camera camera, TouchSoundSet sounds)
    {
        var slimeObject = scene.CreateObject("Slime");
        slimeObject.Transform.LocalPosition = new Vector3(0f, 0f, SlimeDepth);
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>();
        slimeObject.AddComponent<BoxCollider>();
        var slime = new Slime { Camera = camera, VertexDistance = LatticeSpacing };
        sounds.AttachTo(slime);
        return slimeObject.AddComponent(slime);
    }
}
