/*
 * Opens a live play screen that the material tests can poke at and read back. The constructor
 * registers the data folder, lets the caller write files, seeds material, mesh and mode in the
 * store, and then loads the scene and runs one frame. That order matters, since whatever the
 * screen reads while starting must already be there. Afterwards the properties look up the slime
 * in the active scene and the message box through GlobalControler on every read, so they show the
 * state after the latest step.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The play screen on the committed assets with a seeded store and a data folder of its own, opened and started.</summary>
internal sealed class MaterialPlayScreen : IDisposable
{
    /// <summary>
    /// Ten times the 54 by 96 of the saved test photos on both sides, so fitting one to the window
    /// keeps its proportions.
    /// </summary>
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("slimetoy-materials-").FullName;

    public MaterialPlayScreen(
        string materialInfo = "", string meshInfo = "", string mode = GameModes.Custom, Action<DataFolder>? files = null,
        int width = ScreenWidth, int height = ScreenHeight)
    {
        Host = TestGame.NewAppHost(out var store);
        Store = store;
        LanguageManager.DeviceLanguageSource = () => "en";
        Folder = new DataFolder(m_dataFolder);
        Host.SetService(Folder);
        files?.Invoke(Folder);
        store.SetString(StoreKeys.MaterialInfo, materialInfo);
        store.SetString(StoreKeys.MeshInfo, meshInfo);
        store.SetString(StoreKeys.CurrentMode, mode);
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        SceneRegistry.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(SceneNames.PlaySlime);
        Host.RunFrame(1f / 60f);
        Switcher = MaterialSwitcher.globalMaterialSwitcher!;
    }

    public EngineHost Host { get; }

    public ISettingsStore Store { get; }

    public DataFolder Folder { get; }

    public MaterialSwitcher Switcher { get; }

    public Material? OnSlime => Host.Scenes.Active!.Find("Slime")!.GetComponent<MeshRenderer>()!.SharedMaterial;

    /// <summary>
    /// The fallback text tells a key that is absent from one stored as an empty string.
    /// </summary>
    public string StoredInfo => Store.GetString(StoreKeys.MaterialInfo, "(absent)");

    public bool LoadingBoxShown =>
        GlobalControler.GetMessageBoxObj()!.ActiveSelf
        && GlobalControler.GetMessageBoxTextObj()!.GetComponent<Label>()!.Text == "Loading, please wait..."
        && !GlobalControler.GetMessageBoxButton1Obj()!.ActiveSelf
        && !GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf;

    /// <summary>
    /// At rest both buttons are active inside the hidden box, so hiding the box after loading is
    /// not enough: its buttons must be switched on again too.
    /// </summary>
    public bool BoxAtRest =>
        !GlobalControler.GetMessageBoxObj()!.ActiveSelf
        && GlobalControler.GetMessageBoxButton1Obj()!.ActiveSelf
        && GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf;

    public GameObject Ui(string name) => GlobalControler.GetUiObj()!.Find(name)!;

    public Material Catalogue(int index) => Host.Resources.Load<Material>("SlimeMaterials/" + index)!;

    /// <summary>
    /// Rounds up to whole frames at 60 a second: 1.5 seconds run 90 frames.
    /// </summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>A picture of one colour as PNG bytes.</summary>
    public static byte[] Png(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels(Enumerable.Repeat(color, width * height).ToArray());
        return texture.EncodeToPNG();
    }

    public void Dispose()
    {
        // Recursive, because the files callback may have created subfolders such as PhotoSlimePic.
        Directory.Delete(m_dataFolder, true);
    }
}
