namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>The delete button of a saved slime's tile: asks, then removes the tile, its record, its name and its thumbnail.</summary>
public sealed class DeleteSlime : Component
{
    public const string QuestionText = "确定要删除该自定义史莱姆吗？";

    /// <summary>The bin's tooltip.</summary>
    public const string Tooltip = "删除";

    /// <summary>The question on a photo slime's tile, which is no custom slime.</summary>
    public const string PhotoQuestionText = "确定要删除该照片史莱姆吗？";

    private static readonly Logger s_log = Log.For("Gallery");

#pragma warning disable IDE1006 // the names the menu's layout knows them by
    /// <summary>The tile this button deletes.</summary>
    public SlimeSelect? parentTile { get; set; }
#pragma warning restore IDE1006

    public void DeleteSlimes()
    {
        var photo = parentTile.IsAlive() && parentTile.SlimeGameMode == GameModes.Photo;
        Ask.Question(this, photo ? PhotoQuestionText : QuestionText, InvokePressButton1, InvokePressButton2);
    }

    /// <summary>
    /// Deletes a saved slime's tile and record: one less of its kind, the tile gone at the end of
    /// the frame, the record's keys, the count (numbering restarts after the last one) and the
    /// thumbnail. The photo file of a photo record stays. A ready-made slime is never deleted.
    /// </summary>
    public static void DeleteSlimeInfo(SlimeSelect? slimeObj)
    {
        if (!slimeObj.IsAlive() || slimeObj.SlimeGameMode == GameModes.Classic)
        {
            return;
        }

        // A save still on its way ends first, so that its thumbnail does not come after the delete.
        slimeObj.Host.GetService<SavesInFlight>()?.FinishAll();
        var name = slimeObj.Name;
        var countKey = slimeObj.SlimeGameMode == GameModes.Photo ? StoreKeys.PhotoModeSaveCnt : StoreKeys.CustomModeSaveCnt;
        SettingsStore.SetInt(countKey, Math.Max(0, SettingsStore.GetInt(countKey) - 1));
        var grid = slimeObj.Transform.Parent?.GameObject;
        slimeObj.GameObject.Destroy();
        if (grid != null)
        {
            EmptyListHint.Refresh(grid, slimeObj.SlimeGameMode);
        }
        if (!name.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal)
            || !StoredText.TryParseRecordNumber(name[StoreKeys.CustomSlimePrefix.Length..], out var number))
        {
            s_log.Error($"Tile '{name}' names no saved slime; only the tile went");
            return;
        }

        SavedSlimeRecords.Delete(number);
        s_log.Info($"Deleted saved slime {number}");
    }

    private void InvokePressButton1()
    {
        DeleteSlimeInfo(parentTile);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    private void InvokePressButton2() => GlobalControler.GetMessageBoxObj()?.SetActive(false);
}
