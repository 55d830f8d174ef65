namespace SlimeToy.Shell;

using System.Globalization;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// Shows how much of a text field's limit is used ("7/24") beside what is typed, so that a name
/// that has reached the limit does not lose its further letters silently; drawn in the accent
/// colour once the field is full.
/// </summary>
public sealed class NameLimitCounter : Component
{
    private int m_shownCount = -1;

    public InputField? Field { get; set; }

    public Label? Count { get; set; }

    /// <summary>The colour while there is room.</summary>
    public Color RoomColor { get; set; } = Color.Black;

    /// <summary>The colour once the limit is reached.</summary>
    public Color FullColor { get; set; } = Color.Black;

    /// <summary>Characters as the field counts them against its limit (code points, an emoji sequence several).</summary>
    public static int Used(string text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    protected override void OnUpdate()
    {
        if (Field == null || Count == null)
        {
            return;
        }

        var used = Used(Field.Text);
        if (used == m_shownCount)
        {
            return;
        }

        m_shownCount = used;
        Count.Text = used.ToString(CultureInfo.InvariantCulture) + "/" + Field.CharacterLimit.ToString(CultureInfo.InvariantCulture);
        Count.Color = used >= Field.CharacterLimit ? FullColor : RoomColor;
    }
}
