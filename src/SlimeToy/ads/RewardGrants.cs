namespace SlimeToy.Ads;

using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>
/// What a watched video pays, by the slot of the feature that asked: a catalogue tile or a
/// gallery tile opens its item for good, the save screen or a slime card being opened raises its quota, the night-mode
/// button opens night mode, the treasure hunt moves to its next material or scatters new stars.
/// Slots are served in this order; an empty slot, or one whose object is gone, gets nothing.
/// </summary>
public static class RewardGrants
{
    /// <summary>Where a catalogue tile keeps its lock overlay.</summary>
    public const string TileCanvasPath = "AdCanvas";

    /// <summary>Where a gallery tile keeps its lock overlay.</summary>
    public const string GalleryTileCanvasPath = "Bowl/AdCanvas";

    public static void Grant(RewardTargets targets)
    {
        Serve("selectItem", targets.SelectItem, static t => UnlockTile(t, TileCanvasPath));
        Serve("slimeSelect", targets.SlimeSelect, static t => UnlockTile(t, GalleryTileCanvasPath));
        Serve("saveSlime", targets.SaveSlime, static t => As<ISaveReward>(t)?.RewardSaveSlime());
        Serve("lightButtonManager", targets.LightButtonManager, static t => As<LightButtonManager>(t)?.OpenNightMode());
        Serve("materialSwitcher", targets.MaterialSwitcher, static t => As<MaterialSwitcher>(t)?.UnlockXunBaoMaterial());
        Serve("childTransformToggler", targets.ChildTransformToggler, static t => As<ChildTransformToggler>(t)?.RebulitXunBaoGifts(true));
    }

    private static void Serve(string slot, Component? target, Action<Component> grant)
    {
        if (target is null)
        {
            return;
        }

        if (!target.IsAlive())
        {
            AdLog.Log.Debug($"The reward's {slot} is gone (its screen closed); it gets nothing");
            return;
        }

        grant(target);
    }

    private static void UnlockTile(Component tile, string canvasPath)
    {
        var canvas = tile.GameObject.Find(canvasPath)?.GetComponent<AdCanvas>();
        if (canvas == null)
        {
            AdLog.Log.Error($"Tile '{tile.Name}' has no lock overlay at '{canvasPath}'; nothing is unlocked");
            return;
        }

        AdLog.Log.Debug($"Reward: {canvas.ItemKey} unlocked");
        canvas.UnlockItem();
    }

    // A slot holds the feature's own component; anything else gets nothing.
    private static T? As<T>(Component target) where T : class
    {
        if (target is T typed)
        {
            return typed;
        }

        AdLog.Log.Error($"The reward target '{target.Name}' is a {target.GetType().Name}, not a {typeof(T).Name}; it gets nothing");
        return null;
    }
}
