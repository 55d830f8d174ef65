namespace SlimeToy.RandomUse;

using SlimeToy.Platform;

/// <summary>
/// The user's hand at the album and the camera: the next answer is a path the driver put
/// here, or a cancel. Answers at once, so a run replays the same way from its seed.
/// </summary>
public sealed class PictureHand : IPictureChooser
{
    private string? m_next;

    public string Name => "scripted album";

    /// <summary>How often a picture was asked for.</summary>
    public int Asked { get; private set; }

    /// <summary>The path the next pick hands back; null cancels it.</summary>
    public void Hold(string? path) => m_next = path;

    public Task<ChooserOutcome> ChooseAsync(PictureChoice choice) => Task.FromResult(Next());

    /// <summary>The held answer, used up.</summary>
    public ChooserOutcome Next()
    {
        Asked++;
        var path = m_next;
        m_next = null;
        return path == null ? ChooserOutcome.Cancelled : ChooserOutcome.Chosen(path);
    }
}
