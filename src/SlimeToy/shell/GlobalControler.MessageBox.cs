namespace SlimeToy.Shell;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;

// The shared message box: callers set its texts and listeners, show the parts
// they need and put it back to rest when they close it. A dialog opened while
// another is shown starts from the rest state too: the first text set in a frame
// begins a new dialog, and hiding the box returns its parts to rest.
public static partial class GlobalControler
{
    private static readonly Logger s_boxLog = Log.For("MessageBox");

    /// <summary>
    /// Sets the body text (a Simplified Chinese key) and translates it for the device. The first
    /// text or title set in a frame begins a new dialog: the box's parts go back to rest first, so
    /// set the text before showing the parts the dialog needs.
    /// </summary>
    public static void SetMessageBoxText(string strText)
    {
        BeginDialog();
        SetTranslatedText(GetMessageBoxTextObj(), strText);
    }

    /// <summary>Sets the title text and translates it; the title stays hidden until the caller shows it. Begins a dialog as <see cref="SetMessageBoxText"/> does.</summary>
    public static void SetMessageBoxTitle(string strText)
    {
        BeginDialog();
        SetTranslatedText(GetMessageBoxTitleObj(), strText);
    }

    /// <summary>Puts the box's parts back to rest (body text and both buttons shown, everything else hidden); the box stays shown or hidden.</summary>
    public static void RestoreMessageBox()
    {
        if (GetMessageBoxObj() is { } box)
        {
            MessageBoxRest.ApplyTo(box);
        }
    }

    /// <summary>Replaces the code-added listeners of Button1: the click sound, then <paramref name="call"/>.</summary>
    public static void AddMessageBoxButton1Listener(Action call) => ReplaceButtonListeners(GetMessageBoxButton1Obj(), call, soundFirst: true);

    /// <summary>Replaces the code-added listeners of Button2: <paramref name="call"/>, then the click sound.</summary>
    public static void AddMessageBoxButton2Listener(Action call) => ReplaceButtonListeners(GetMessageBoxButton2Obj(), call, soundFirst: false);

    /// <summary>
    /// Shows one grid cell per unlock key ("Material_12", "Decoration_7", ...), in
    /// order, with that item's picture, and hides the remaining cells.
    /// </summary>
    public static void InitMessangeBoxUnlockItemGrid(IReadOnlyList<string> unlockKeys)
    {
        var grid = GetMessageBoxUnlockItemGridObj();
        if (grid == null)
        {
            s_boxLog.Error("The message box has no unlock grid; the reward items are not shown");
            return;
        }

        var cells = new List<GameObject>();
        var children = grid.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cell = children[i].GameObject;
            var used = i < unlockKeys.Count;
            cell.SetActive(used);
            if (used)
            {
                cells.Add(cell);
            }
        }

        if (unlockKeys.Count > cells.Count)
        {
            s_boxLog.Error($"{unlockKeys.Count} reward items for {cells.Count} grid cells; the rest are not shown");
        }

        for (var i = 0; i < cells.Count; i++)
        {
            ShowUnlockedItem(cells[i], unlockKeys[i]);
        }
    }

    /// <summary>
    /// The reward dialog: title and item grid instead of the body text, one button
    /// running <paramref name="call"/>, the reward sound. The caller restores the box.
    /// </summary>
    public static void SetMessageBoxRewardDialog(string strTitle, IReadOnlyList<string> unlockKeys, Action call)
    {
        SetMessageBoxTitle(strTitle);
        GetMessageBoxTitleObj()?.SetActive(true);
        InitMessangeBoxUnlockItemGrid(unlockKeys);
        GetMessageBoxButton2Obj()?.SetActive(false);
        GetMessageBoxUnlockItemGridObj()?.SetActive(true);
        GetMessageBoxTextObj()?.SetActive(false);
        var box = GetMessageBoxObj();
        box?.SetActive(true);
        box?.GetComponent<ConformBoxManager>()?.RewardAudio?.Play();
        AddMessageBoxButton1Listener(call);
    }

    // Once per frame: whatever the previous dialog showed is hidden before this one shows its parts.
    private static void BeginDialog()
    {
        var host = EngineHost.Current;
        if (host == null)
        {
            return;
        }

        var state = host.GetOrAdd<DialogFrame>();
        if (state.Frame == host.Clock.FrameCount)
        {
            return;
        }

        state.Frame = host.Clock.FrameCount;
        RestoreMessageBox();
    }

    private static void SetTranslatedText(GameObject? obj, string text)
    {
        var label = obj?.GetComponent<Label>();
        if (label == null)
        {
            s_boxLog.Debug($"No message box label for the text '{text}'");
            return;
        }

        label.Text = text;
        LanguageManager.SetMultiLanguage(label);
    }

    private static void ReplaceButtonListeners(GameObject? obj, Action call, bool soundFirst)
    {
        var button = obj?.GetComponent<Button>();
        if (button == null)
        {
            s_boxLog.Debug($"No message box button at '{obj?.Name}'; its listener is not set");
            return;
        }

        button.OnClick.RemoveAllListeners();
        var sound = button.GetComponent<AudioSource>();
        if (soundFirst && sound != null)
        {
            button.OnClick.AddListener(sound.Play);
        }

        button.OnClick.AddListener(call);
        if (!soundFirst && sound != null)
        {
            button.OnClick.AddListener(sound.Play);
        }
    }

    /// <summary>The label under each reward cell's picture that names the item.</summary>
    public const string RewardItemNameChild = "Name";

    // Slimes and materials show their slime icon; shapes and decorations their picker picture;
    // each with its name underneath, in the user's language.
    private static void ShowUnlockedItem(GameObject cell, string key)
    {
        if (cell.Find(RewardItemNameChild)?.GetComponent<Label>() is { } name)
        {
            name.Text = ItemNames.For(name.Host.Resources, key);
        }

        var image = cell.GetComponent<Image>();
        var parts = StoredText.SplitKeepEmpty(key ?? "", '_');
        if (image == null || parts.Length < 2)
        {
            s_boxLog.Error($"Reward item '{key}' cannot be shown in cell '{cell.Name}'");
            return;
        }

        if (key!.Contains(StoreKeys.SlimeClassicPrefix + "_", StringComparison.Ordinal)
            || key.Contains(StoreKeys.MaterialPrefix, StringComparison.Ordinal))
        {
            UpdateSlimeIcon(image, parts[1]);
            return;
        }

        image.Sprite = image.Host.Resources.Load<Sprite>(CataloguePaths.SelectItemPicture(parts[0], parts[1]));
    }

    // One per host: the frame in which the current dialog began.
    private sealed class DialogFrame
    {
        public long Frame = -1;
    }
}
