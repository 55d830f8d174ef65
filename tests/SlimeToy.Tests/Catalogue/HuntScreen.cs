namespace SlimeToy.Tests.Catalogue;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The play screen in the treasure hunt, as entering the hunt leaves the store for a level: its
/// number as the level to resume and as the material, the flat slime, the level's decorations.
/// </summary>
internal sealed class HuntScreen
{
    public HuntScreen(int level = 0, Action<ISettingsStore>? seed = null, string language = "zh-Hans", int width = 540, int height = 960)
    {
        Screen = new PickerScreen(GameModes.XunBao, store =>
        {
            store.SetString(StoreKeys.XunBaoMaterialIndex, StoredText.FormatInt(level));
            store.SetString(StoreKeys.MaterialInfo, StoredText.FormatInt(level));
            store.SetString(StoreKeys.MeshInfo, "0");
            store.SetString(StoreKeys.DecorationInfo, TreasureLevels.For(level) ?? "");
            seed?.Invoke(store);
        }, language: language, width: width, height: height);
    }

    public PickerScreen Screen { get; }

    public ISettingsStore Store => Screen.Store;

    public EngineHost Host => Screen.Host;

    public ChildTransformToggler Holder => ChildTransformToggler.globalChildTransformToggler!;

    public DecorationSpawner Gift => Holder.GetSpawner(Holder.ChildCount - 1)!;

    public SlimeToy.Slime.Slime Slime => Host.Scenes.Active!.Find("Slime")!.GetComponent<SlimeToy.Slime.Slime>()!;

    public Material? OnSlime => Slime.GetComponent<MeshRenderer>()!.SharedMaterial;

    public TreasureHuntPanel Panel => Screen.Ui(TreasureHuntBuilder.PanelName).GetComponent<TreasureHuntPanel>()!;

    public string LevelLabel => Screen.Ui(TreasureHuntBuilder.PanelName + "/" + TreasureHuntBuilder.LevelLabelName).GetComponent<Label>()!.Text;

    public StarGlints Glints => Screen.Ui(TreasureHuntBuilder.GlintLayerName).GetComponent<StarGlints>()!;

    public StarSparkle Sparkle => Screen.Ui(TreasureHuntBuilder.SparkleLayerName).GetComponent<StarSparkle>()!;

    public GameObject? Title => GlobalControler.GetMessageBoxTitleObj();

    public string TitleText => Title!.GetComponent<Label>()!.Text;

    /// <summary>The children of the decoration holder that are shown, the gift holder included.</summary>
    public string ShownDecorations => string.Join("_", Enumerable.Range(0, Holder.ChildCount).Where(i => Holder.GetSpawner(i)!.GameObject.ActiveSelf));

    public int Stars(int level) => Store.GetInt(StoreKeys.Gift(StoredText.FormatInt(level)), 0);

    public Material Catalogue(int index) => Host.Resources.Load<Material>("SlimeMaterials/" + index)!;

    /// <summary>Star <paramref name="star"/> has been pressed hard, as the gift holder counts it, and a frame runs.</summary>
    public void Find(int star)
    {
        Gift.ParticlePressedTime[star] = 1;
        Screen.Frames(1);
    }

    /// <summary>Confirms the offer in the box and watches the local video to its end and closes it.</summary>
    public void WatchVideo()
    {
        Screen.Confirm();
        Screen.Frames(2);
        Screen.Seconds(RewardVideoOverlay.DurationSeconds + 0.2f);
        Screen.Click(Screen.Video!.Find("Screen/Close")!);
        Screen.Frames(1);
    }

    /// <summary>The cancel button of the box, and its deferred close.</summary>
    public void Decline()
    {
        Screen.Click(GlobalControler.GetMessageBoxButton2Obj()!);
        Screen.Seconds(0.3f);
    }

    /// <summary>Where the camera sees star <paramref name="star"/>'s vertex, 0 to 1 across the view.</summary>
    public Vector3 Viewport(int star)
    {
        var vertex = Slime.Vertices[Gift.DecorationDatas[0][star].vertexIndex].position;
        return Camera.FindMain(Host.Scenes.Active!)!.WorldToViewportPoint(vertex);
    }

    /// <summary>Star <paramref name="star"/>'s place on the slime's surface (its local x, y).</summary>
    public Vector2 Surface(int star)
    {
        var vertex = Slime.Vertices[Gift.DecorationDatas[0][star].vertexIndex].position;
        return new Vector2(vertex.X, vertex.Y);
    }
}
