namespace SlimeToy.Platform;

/// <summary>Asks where a file the user exports goes.</summary>
public interface IFileSaver
{
    /// <summary>
    /// Asks where to save a PNG offered as <paramref name="fileName"/>; <paramref name="then"/> runs
    /// on the main thread with the path (none when the user cancelled) and whether the user chose it
    /// (false: a folder of the app's own, for lack of a chooser here).
    /// </summary>
    void ChooseTarget(string title, string fileName, string filterName, Action<string?, bool> then);
}
