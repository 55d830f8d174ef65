namespace SlimeToy.Shell;

using SlimeToy.Engine.Logging;
using SlimeToy.Saved;

// The item picker's write of the decoration info.
public static partial class GlobalControler
{
    private static readonly Logger s_decorationLog = Log.For("Decorations");

    /// <summary>
    /// Turns decoration <paramref name="selectIndex"/> (a tile's index text) on: appended to the stored
    /// decoration info, with no check for a duplicate; or off: every part equal to it removed.
    /// </summary>
    public static void SetDecoInfo(string selectIndex, bool isSelected)
    {
        if (!StoredText.TryParseInt(selectIndex, out var index) || index < 0)
        {
            s_decorationLog.Error($"Decoration '{selectIndex}' is not a decoration number; the decoration info stays as it is");
            return;
        }

        SetDecoInfo(index, isSelected);
    }

    /// <inheritdoc cref="SetDecoInfo(string, bool)"/>
    public static void SetDecoInfo(int selectIndex, bool isSelected)
    {
        var info = CurrentSlime.DecorationInfo;
        if (info.Length > StoredText.MaxInfoLength)
        {
            s_decorationLog.Error($"The stored decoration info of {info.Length} characters is damaged; it stays as it is");
            return;
        }

        CurrentSlime.DecorationInfo = isSelected ? DecorationInfoText.Add(info, selectIndex) : DecorationInfoText.Remove(info, selectIndex);
    }
}
