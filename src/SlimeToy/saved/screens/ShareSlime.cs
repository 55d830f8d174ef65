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
        var number = ParentTile.IsAlive() ? ParentTile.RecordNumber : 0;
        if (number == 0)
        {
            s_log.Error($"Tile '{(ParentTile.IsAlive() ? ParentTile.Name : "")}' names no saved slime; there is no card to write");
            return;
        }

        SlimeCardExport.ExportRecord(Host, number);
    }
}
