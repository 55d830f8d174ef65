namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>The share button of a saved slime's tile: writes the slime's card where the user asks.</summary>
public sealed class ShareSlime : Component
{
    public const string ObjectName = "ShareButton";
    public const string Tooltip = "分享";

    private static readonly Logger s_log = Log.For("Card");

    /// <summary>The tile whose slime this button shares.</summary>
    public SlimeSelect? ParentTile { get; set; }

    public void Share()
    {
        var name = ParentTile.IsAlive() ? ParentTile.Name : "";
        if (!name.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal)
            || !StoredText.TryParseRecordNumber(name[StoreKeys.CustomSlimePrefix.Length..], out var number))
        {
            s_log.Error($"Tile '{name}' names no saved slime; there is no card to write");
            return;
        }

        SlimeCardExport.ExportRecord(Host, number);
    }
}
