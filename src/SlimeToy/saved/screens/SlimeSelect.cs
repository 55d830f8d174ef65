namespace SlimeToy.Saved.Screens;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// A tile of the gallery: the recipe of a ready-made or saved slime (or the empty one of a
/// new slime) and the list it belongs to. Pressing it writes the recipe as the current slime
/// and opens the play screen; a locked ready-made slime offers its unlock instead.
/// </summary>
public sealed class SlimeSelect : Component
{
    public const string AdCanvasPath = "Bowl/AdCanvas";
    public const string NewCustomSlimeName = "customSlime0";
    public const string NewPhotoSlimeName = "PhotoSlime0";

    private static readonly Logger s_log = Log.For("Gallery");

    private string m_slimeMaterialInfo = "2";
    private string m_slimeMeshInfo = "0";
    private string m_slimeDecorationInfo = "";
    private string m_slimeGameMode = "";
    private AdCanvas? m_adCanvas;

    /// <summary>The list that shows this tile: "ClassicMode", "CustomMode" or "PhotoMode".</summary>
    public string SlimeGameMode { get => m_slimeGameMode; set => m_slimeGameMode = value ?? ""; }

    public string SlimeMaterialInfo { get => m_slimeMaterialInfo; set => m_slimeMaterialInfo = value ?? ""; }

    public string SlimeMeshInfo { get => m_slimeMeshInfo; set => m_slimeMeshInfo = value ?? ""; }

    public string SlimeDecorationInfo { get => m_slimeDecorationInfo; set => m_slimeDecorationInfo = value ?? ""; }

    /// <summary>The colours picked for a saved slime ("" for its material's own); the play screen puts them on again.</summary>
    public string SlimeColorInfo { get; set; } = "";

#pragma warning disable IDE1006 // the names the menu's layout knows them by
    /// <summary>The tile's delete button (hidden on ready-made and new-slime tiles).</summary>
    public GameObject? deleteButton { get; set; }
#pragma warning restore IDE1006

    /// <summary>The tile's share button, which writes its card (hidden where the bin is).</summary>
    public GameObject? ShareButton { get; set; }

    /// <summary>A ready-made slime: its tile is named by its number.</summary>
    public bool IsDefaultSlime => m_slimeGameMode == GameModes.Classic;

    /// <summary>The saved record this tile shows (customSlimeN: N), else 0.</summary>
    public int RecordNumber =>
        Name.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal)
        && StoredText.TryParseRecordNumber(Name[StoreKeys.CustomSlimePrefix.Length..], out var number) ? number : 0;

    /// <summary>The recipe the tile opens.</summary>
    public SlimeRecipe Recipe => new(m_slimeMaterialInfo, m_slimeMeshInfo, m_slimeDecorationInfo);

    protected override void OnStart()
    {
        if (IsDefaultSlime || Name is NewCustomSlimeName or NewPhotoSlimeName)
        {
            deleteButton?.SetActive(false);
            ShareButton?.SetActive(false);
        }

        if (IsDefaultSlime)
        {
            if (Transform.Children.Count > 0 && Transform.Children[0].GameObject.GetComponent<Image>() is { } icon)
            {
                GlobalControler.UpdateSlimeIcon(icon, Name);
            }

            InitAdLocks();
        }
    }

    /// <summary>Opens the play screen with this tile's recipe, unless the tile is a locked ready-made slime.</summary>
    public void PressSlime()
    {
        if (IsDefaultSlime && GetAdCanvas() is { } canvas && canvas.CheckLock(null, this))
        {
            return;
        }

        CurrentSlime.Recipe = Recipe;
        CurrentSlime.ColorInfo = SlimeColorInfo;
        Host.GetOrAdd<PlayScreenRecord>().Hand(RecordNumber);
        s_log.Debug($"Opening slime '{Name}' ({m_slimeMaterialInfo} {m_slimeMeshInfo} {m_slimeDecorationInfo}) in {CurrentSlime.Mode}");
        Host.Scenes.LoadScene(SceneNames.PlaySlime);
    }

    /// <summary>Puts a ready-made slime's lock from the classic lock table on its overlay.</summary>
    public void InitAdLocks()
    {
        if (!StoredText.TryParseInt(Name, out var number) || !MySlimeUtils.ClassicLocks.TryGetValue(number - 1, out var minutes))
        {
            return;
        }

        var canvas = GetAdCanvas();
        if (canvas == null)
        {
            s_log.Error($"Slime tile '{Name}' has no lock overlay at '{AdCanvasPath}'; it stays open");
            return;
        }

        canvas.ItemKey = StoreKeys.SlimeClassic(number);
        if (minutes != MySlimeUtils.AdLock)
        {
            canvas.LockType = AdCanvas.TimeLockType;
            canvas.TimeLockCnt = minutes;
            canvas.SetLock(true);
            canvas.UpdateTimeLockCnt();
        }
        else
        {
            canvas.LockType = AdCanvas.AdLockType;
            canvas.SetLock(true);
        }
    }

    /// <summary>The tile's lock overlay, found once at "Bowl/AdCanvas".</summary>
    public AdCanvas? GetAdCanvas()
    {
        if (!m_adCanvas.IsAlive())
        {
            m_adCanvas = GameObject.Find(AdCanvasPath)?.GetComponent<AdCanvas>();
        }

        return m_adCanvas;
    }

    /// <summary>Opens the first locked tile beside this one.</summary>
    public void UnlockNextItem()
    {
        var siblings = Transform.Parent?.Children;
        if (siblings == null)
        {
            return;
        }

        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i].GameObject.GetComponent<SlimeSelect>()?.GetAdCanvas() is { IsLock: true } canvas)
            {
                canvas.UnlockItem();
                return;
            }
        }
    }

    /// <summary>A one-button notice that the video did not load.</summary>
    public void ShowAdError(string message) => AdErrorNotice.Show(message);
}
