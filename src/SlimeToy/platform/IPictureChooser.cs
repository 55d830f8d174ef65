namespace SlimeToy.Platform;

/// <summary>
/// One way of letting the user choose a picture file to open (or, asked with
/// <see cref="PictureChoice.SaveAs"/>, where to save one): the desktop's file chooser or the
/// in-app browser. It may answer on any thread; "unavailable" hands the choice to the next.
/// </summary>
public interface IPictureChooser
{
    /// <summary>A short name for the log ("zenity", "in-app browser").</summary>
    string Name { get; }

    Task<ChooserOutcome> ChooseAsync(PictureChoice choice);
}
