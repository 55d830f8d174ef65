namespace SlimeToy.Saved.Screens;

/// <summary>
/// The saved record whose tile opens the play screen, handed from the gallery to the next play
/// screen once: any other way onto the play screen (a new slime, a dropped picture) finds none.
/// </summary>
public sealed class PlayScreenRecord
{
    private int m_handed;

    /// <summary>Record <paramref name="number"/> (0: none) opens with the next play screen.</summary>
    public void Hand(int number) => m_handed = number;

    /// <summary>The record handed for this play screen (0: none); the next one starts without it.</summary>
    public int Take()
    {
        var number = m_handed;
        m_handed = 0;
        return number;
    }
}
