namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// A short note low on the screen that says what just happened ("Saved"), shown for
/// <see cref="ShownSeconds"/> and fading in and out; it takes no touches, so play goes on
/// underneath. One per scene at "/UI/Toast"; a new note replaces the one shown.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";

    public const float ShownSeconds = 1.6f;

    private float m_left;

    /// <summary>The panel shown and hidden, a child of this object.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>The note's text.</summary>
    public Label? Text { get; set; }

    /// <summary>True while the note is on the screen.</summary>
    public bool IsShowing => Panel != null && Panel.ActiveSelf;

    /// <summary>Shows <paramref name="textKey"/> (translated) on the toast of the active scene; nothing when it has none.</summary>
    public static void Show(string textKey)
    {
        if (EngineHost.Current?.Scenes.Active?.Find("/UI/" + ObjectName)?.GetComponent<Toast>() is { } toast)
        {
            toast.ShowText(textKey);
        }
    }

    public void ShowText(string textKey)
    {
        if (Text != null)
        {
            Text.Text = LanguageManager.GetSystemLanguageText(textKey);
        }

        Panel?.SetActive(true);
        m_left = ShownSeconds;
        Host.Frames.RequestIn(m_left);
    }

    protected override void OnUpdate()
    {
        if (m_left <= 0f)
        {
            return;
        }

        m_left -= Host.Clock.DeltaTime;
        if (m_left <= 0f)
        {
            Panel?.SetActive(false);
        }
        else
        {
            Host.Frames.RequestIn(m_left);
        }
    }
}
