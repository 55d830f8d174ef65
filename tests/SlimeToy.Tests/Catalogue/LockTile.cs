namespace SlimeToy.Tests.Catalogue;

using Microsoft.Extensions.Time.Testing;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>
/// One tile of the real template on a screen with the message box, a clock standing at
/// <see cref="PickerScreen.Start"/> plus what the test says, and the start moment stored.
/// </summary>
internal sealed class LockTile
{
    private readonly FakeTimeProvider m_time = new(PickerScreen.Start);

    public LockTile(string language = "zh-Hans", string? playStartTime = null, Action<SlimeToy.Engine.Storage.ISettingsStore>? seed = null)
    {
        Scene = new DialogScene(language, scene =>
        {
            scene.Host.SetService<TimeProvider>(m_time);
            var store = scene.Host.GetService<SlimeToy.Engine.Storage.ISettingsStore>()!;
            store.SetString(StoreKeys.PlayStartTime, playStartTime ?? PickerScreen.GlobalSecondsOf(PickerScreen.Start));
            seed?.Invoke(store);
            var ui = UiParts.GetOrCreateUiRoot(scene);
            var tile = SelectItemPrefab.Build(scene.Host.Resources);
            tile.Name = "Decoration_Test_9";
            scene.Attach(tile, ui.Transform);
            UiParts.Centre(tile, SelectItemPrefab.TileSize);
        });
        Item = Scene.Scene.Find("/UI/Decoration_Test_9")!.GetComponent<SelectItem>()!;
    }

    public DialogScene Scene { get; }

    public SelectItem Item { get; }

    public AdCanvas Canvas => Item.GetAdCanvas()!;

    public GameObject Overlay(string type) => Canvas.GameObject.Find(type)!;

    public string Minutes => Overlay(AdCanvas.TimeLockType).Transform.GetChild(0).GameObject.GetComponentInChildren<Label>(true)!.Text;

    public void ClockAt(TimeSpan sinceStart) => m_time.AdjustTime(PickerScreen.Start + sinceStart);

    /// <summary>The picker's lock set-up for this tile with a table of one entry.</summary>
    public void SetUp(int minutes, int index = 9) =>
        SelectItemManager.SetItemAdStatus(Item, new Dictionary<int, int> { [index] = minutes }, index);
}
