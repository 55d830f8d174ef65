namespace SlimeToy.Saved;

/// <summary>
/// Opens a picture file that is a slime card (see <see cref="SlimeCardFile"/>) by saving the slime
/// on it, where a photo would otherwise go on the slime: files dropped on the window, chosen in
/// the album or named on the command line all pass here first.
/// </summary>
public interface ISlimeCardOpener
{
    /// <summary>True when the file is a card and was taken (opened, or refused with a notice); false for any other file, which goes on as a photo.</summary>
    bool TryOpen(string path);
}
