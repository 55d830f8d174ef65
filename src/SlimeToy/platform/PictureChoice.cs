namespace SlimeToy.Platform;

/// <summary>
/// What a picture chooser is asked: a title, the folder it opens in, the name its picture filter
/// shows, and the X11 id of the window it opens over (0: none known). With <see cref="SaveAs"/> it
/// asks where to save a new PNG file, offering that name in the folder.
/// </summary>
public sealed record PictureChoice(string Title, string StartFolder, string FilterName = PictureChoice.DefaultFilterName, ulong ParentWindow = 0, string? SaveAs = null)
{
    public const string DefaultFilterName = "PNG, JPEG";

    /// <summary>The offered file's full path: the start folder and <see cref="SaveAs"/>.</summary>
    public string SavePath => Path.Combine(StartFolder, SaveAs ?? "");

    /// <summary>The parent as the desktop portal takes it: "x11:" and the id in hexadecimal; "" for none.</summary>
    public string PortalParent => ParentWindow == 0 ? "" : "x11:" + ParentWindow.ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The parent as zenity and kdialog take it: the id in decimal; "" for none.</summary>
    public string DialogParent => ParentWindow == 0 ? "" : ParentWindow.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
