namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// One line over the play screen on its first visit (and on the treasure hunt's first visit)
/// that says how to begin; it goes at the first touch anywhere, and from then on that screen opens
/// without it ("PlayHintSeen", "HuntHintSeen").
/// </summary>
public sealed class FirstVisitHint : Component, ILayoutGroup
{
    // Room round the text inside the card.
    private const float TextMargin = 28f;

    public const string ObjectName = "FirstVisitHint";

    public const string PlayText = "按住史莱姆拖动试试；把鼠标停在按钮上可以看到它的名字";
    public const string HuntText = "三颗星星藏在史莱姆里：在一处用力按住就能找到";

    private string? m_seenKey;

    /// <summary>The panel shown and hidden, a child of this object.</summary>
    public GameObject? Panel { get; set; }

    public Label? Text { get; set; }

    /// <summary>True while the hint is on the screen.</summary>
    public bool IsShowing => Panel != null && Panel.ActiveSelf;

    /// <summary>The card as tall as its text wraps to at the width it has.</summary>
    public void SetLayout()
    {
        if (!IsShowing || Text?.RectTransform is not { } text || Panel!.Transform is not RectTransform panel)
        {
            return;
        }

        var height = Text.GetPreferredHeight(text.Rect.Width, PixelsPerUnit()) + (2f * TextMargin);
        if (MathF.Abs(panel.SizeDelta.Y - height) > 0.5f)
        {
            panel.SizeDelta = panel.SizeDelta with { Y = height };
        }
    }

    protected override void OnStart()
    {
        var mode = CurrentSlime.Mode;
        (m_seenKey, var text) = mode switch
        {
            GameModes.XunBao => (StoreKeys.HuntHintSeen, HuntText),
            GameModes.Classic or GameModes.Custom or GameModes.Photo => (StoreKeys.PlayHintSeen, PlayText),
            _ => (null, null),
        };
        if (m_seenKey == null || SettingsStore.GetInt(m_seenKey) == 1)
        {
            m_seenKey = null;
            return;
        }

        if (Text != null)
        {
            Text.Text = LanguageManager.GetSystemLanguageText(text!);
        }

        Panel?.SetActive(true);
    }

    private float PixelsPerUnit() => GameObject.Scene?.Find("/UI")?.GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    protected override void OnUpdate()
    {
        if (m_seenKey == null || !IsShowing || Host.GetSystem<InputSystem>() is not ({ ActivePointerCount: > 0 } or { PointersPressedThisFrame: > 0 }))
        {
            return;
        }

        Panel!.SetActive(false);
        SettingsStore.SetInt(m_seenKey, 1);
        m_seenKey = null;
    }
}
