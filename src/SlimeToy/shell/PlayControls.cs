namespace SlimeToy.Shell;

using SlimeToy.Saved;

/// <summary>
/// The play screen's controls, in the order the mode rule and the full-screen toggle go through
/// them. The builders place a control from its row, the mode rule shows it from its row, full
/// screen hides every row. A new control is one row here (and in <see cref="All"/>) and its handler
/// in the builder that adds it.
/// </summary>
public static class PlayControls
{
    private const string Classic = GameModes.Classic;
    private const string Custom = GameModes.Custom;
    private const string Photo = GameModes.Photo;
    private const string FullScreenMode = GameModes.FullScreen;
    private const string XunBao = GameModes.XunBao;

    public static readonly PlayControl MaterialButton = new("MaterialButton", ControlEdge.Right, 1, [Custom, Photo, XunBao], "MaterialButton", "材质");
    public static readonly PlayControl DecorationButton = new("DecorationButton", ControlEdge.Right, 2, [Custom, Photo], "DecorationButton", "装饰");
    public static readonly PlayControl MeshButton = new("MeshButton", ControlEdge.Right, 3, [Custom, Photo], "MeshButton", "形状");
    public static readonly PlayControl SaveButton = new("SaveButton", ControlEdge.Left, 1, [Custom, Photo], "SaveButton", "保存");
    public static readonly PlayControl MainMenu = new("MainMenu", ControlEdge.Left, 0, [Classic, Custom, Photo, XunBao], "MainMenu", "回主界面");
    public static readonly PlayControl FullScreen = new("FullScreen", ControlEdge.Right, 0, [Classic, Custom, Photo, FullScreenMode, XunBao], "FullScreen", "全屏");
    public static readonly PlayControl RotatePanle = new(GlobalControler.RotatePanleName, ControlEdge.Bottom, null, [Custom, Photo], null, null);
    public static readonly PlayControl ButtonGroup = new("Button Group", ControlEdge.Top, null, [Classic, Custom, Photo], null, null);
    public static readonly PlayControl ScrollPanel = new("ScrollPanel", ControlEdge.Bottom, null, [Custom, Photo], null, null, OpensOnDemand: true);

    // Last of its column: in the dress-up mode, where it is hidden, no gap opens among the others.
    public static readonly PlayControl PhotoButton = new("PhotoButton", ControlEdge.Left, 4, [Photo], "PhotoButton", "照片");
    public static readonly PlayControl DeleteButton = new("DeleteButton", ControlEdge.Left, 3, [Custom, Photo], "DeleteButton", "清除装饰");
    public static readonly PlayControl LightButton = new("LightButton", ControlEdge.Left, 2, [Custom, Photo], "LightButton", "夜光模式");

    // In the decoration button's place, which the treasure hunt does not show.
    public static readonly PlayControl RefreshGiftButton = new("RefreshGiftButton", ControlEdge.Right, 2, [XunBao], "RefreshGiftButton", "重新藏宝");
    public static readonly PlayControl ForeColorButton = new("ForeColorButton", ControlEdge.LeftMiddle, 0, [Custom, Photo], "ForeColorButton", "主颜色");
    public static readonly PlayControl PressedColorButton = new("PressedColorButton", ControlEdge.LeftMiddle, 1, [Custom, Photo], "PressedColorButton", "按压颜色");
    // Under the right edge's tools: the slime as a card file to share.
    public static readonly PlayControl ExportButton = new("ExportButton", ControlEdge.Right, 4, [Custom, Photo], "ShareButton", "导出");
    // Below it in every play mode: the last seconds as an animation in the data folder.
    public static readonly PlayControl ClipButton = new("ClipButton", ControlEdge.Right, 5, [Classic, Custom, Photo, XunBao], "ClipButton", "保存片段");
    public static readonly PlayControl HueBoard = new("HueBoard", ControlEdge.Bottom, null, [Custom, Photo], null, null, OpensOnDemand: true);
    public static readonly PlayControl CloseButton = new("CloseButton", ControlEdge.Bottom, null, [Custom, Photo], "CloseButton", "关闭", OpensOnDemand: true);

    /// <summary>Every control, in order.</summary>
    public static IReadOnlyList<PlayControl> All { get; } =
    [
        MaterialButton, DecorationButton, MeshButton, SaveButton, MainMenu, FullScreen, RotatePanle, ButtonGroup,
        ScrollPanel, PhotoButton, DeleteButton, LightButton, RefreshGiftButton, ForeColorButton, PressedColorButton, ExportButton,
        ClipButton, HueBoard, CloseButton,
    ];

    /// <summary>The modes that show an object that is no row (the mode rule names the controls each mode hides or shows).</summary>
    public static IReadOnlyList<string> UnlistedShownIn { get; } = [Custom, Photo];

    /// <summary>The control named <paramref name="name"/>; none for a name that is no control.</summary>
    public static PlayControl? Named(string name)
    {
        foreach (var control in All)
        {
            if (control.Name == name)
            {
                return control;
            }
        }

        return null;
    }

    /// <summary>The controls placed in slots on <paramref name="edge"/>.</summary>
    public static int SlotsOn(ControlEdge edge)
    {
        var slots = 0;
        foreach (var control in All)
        {
            if (control.Edge == edge && control.Slot is int slot)
            {
                slots = Math.Max(slots, slot + 1);
            }
        }

        return slots;
    }
}
