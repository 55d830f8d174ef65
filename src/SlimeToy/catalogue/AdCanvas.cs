namespace SlimeToy.Catalogue;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The lock overlay of a catalogue tile: knows its item's lock, shows the "AdLock" or
/// "TimeLock" child, counts a time lock down (a look every <see cref="currentTime"/> seconds
/// while visible) and answers a press on a locked tile with the video offer or the wait notice.
/// A stored unlock flag always wins: an item once open never locks again.
/// </summary>
public sealed class AdCanvas : Component
{
    public const string AdLockType = "AdLock";
    public const string TimeLockType = "TimeLock";
    public const string UnlockByVideoText = "确定要观看广告解锁元素吗？";
    public const string WaitTextStart = "该元素需要等待";
    public const string WaitTextEnd = "分钟后即可自动解锁";
    public const string MinutesText = "分钟";

    // The look happens once more than the interval has gone by.
    private const float NextLookMargin = 0.05f;

    private static readonly Logger s_log = Log.For("Locks");

    private bool m_IsLock;
    private GameObject? m_curLockObj;
    private string m_LockType = "";
    private int m_TimeLockCnt;
    private int m_TimeLockLeft;
    private long m_PlayStartTime;
    private float m_currentTime = 10f;
    private float m_invokeTime;
    private string m_ItemKey = "";
    private double m_lookedAt;

    /// <summary>The item is locked now.</summary>
    public bool IsLock => m_IsLock;

    /// <summary>"AdLock" or "TimeLock"; names the overlay child that shows while locked.</summary>
    public string LockType { get => m_LockType; set => m_LockType = value ?? ""; }

    /// <summary>Minutes of a time lock, counted from the stored start moment.</summary>
    public int TimeLockCnt { get => m_TimeLockCnt; set => m_TimeLockCnt = value; }

    /// <summary>The minutes left as last shown; never above <see cref="TimeLockCnt"/>.</summary>
    public int TimeLockLeft => m_TimeLockLeft;

    /// <summary>The moment the time locks count from, seconds since 1970 (read each time the overlay shows).</summary>
    public long PlayStartTime => m_PlayStartTime;

#pragma warning disable IDE1006 // the lock's own setting names
    /// <summary>Seconds between two looks at a time lock.</summary>
    public float currentTime { get => m_currentTime; set => m_currentTime = value; }

    /// <summary>Seconds gathered since the last look.</summary>
    public float invokeTime => m_invokeTime;
#pragma warning restore IDE1006

    /// <summary>The store key of the item's unlock flag.</summary>
    public string ItemKey { get => m_ItemKey; set => m_ItemKey = value ?? ""; }

    /// <summary>The overlay in use, once found.</summary>
    public GameObject? CurrentLockObj => m_curLockObj;

    /// <summary>Locks (unless the stored flag says the item is open) or unlocks, and shows or hides the overlay.</summary>
    public void SetLock(bool isLock)
    {
        m_IsLock = isLock && !(m_ItemKey.Length > 0 && ItemKeys.IsUnlocked(m_ItemKey));
        if (!m_curLockObj.IsAlive())
        {
            m_curLockObj = FindOverlay();
        }

        m_curLockObj?.SetActive(m_IsLock);
    }

    /// <summary>Opens the item for good: the overlay goes and the flag is stored.</summary>
    public void UnlockItem()
    {
        SetLock(false);
        StoreUnlocked();
    }

    /// <summary>Looks at a time lock again: opens it when its time has come, else shows the minutes left.</summary>
    public void UpdateTimeLockCnt()
    {
        if (!m_IsLock || m_LockType != TimeLockType)
        {
            return;
        }

        var remaining = m_PlayStartTime + (m_TimeLockCnt * GlobalControler.MinuteToSecond) - GlobalControler.GetCurSeconds();
        if (remaining <= 0)
        {
            s_log.Debug($"Time lock of {m_ItemKey} ({m_TimeLockCnt} min) is over");
            SetLock(false);
            StoreUnlocked();
            return;
        }

        var left = (remaining / 60) + 1;
        if (left == m_TimeLockLeft)
        {
            return;
        }

        m_TimeLockLeft = (int)Math.Min(left, m_TimeLockCnt);
        var label = MinutesLabel();
        if (label != null)
        {
            label.Text = StoredText.FormatInt(m_TimeLockLeft) + LanguageManager.GetSystemLanguageText(MinutesText);
        }
    }

    /// <summary>
    /// A press on the tile: false when the item is open (no dialog); true after opening the video
    /// offer (ad lock) or the wait notice (time lock). The caller passes itself in its own slot.
    /// </summary>
    public bool CheckLock(SelectItem? selectItem, Component? slimeSelect)
    {
        if (m_IsLock && m_LockType == TimeLockType)
        {
            // The minutes on the tile may be ten seconds old; the notice and the unlock use now.
            UpdateTimeLockCnt();
        }

        if (!m_IsLock)
        {
            return false;
        }

        if (m_LockType == AdLockType)
        {
            GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), UnlockByVideoText, selectItem, slimeSelect, null, null, null, null);
            return true;
        }

        var text = LanguageManager.GetSystemLanguageText(WaitTextStart) + " " + StoredText.FormatInt(m_TimeLockLeft) + " "
            + LanguageManager.GetSystemLanguageText(WaitTextEnd);
        Ask.Notice(this, text, InvokePressButton1);
        return true;
    }

    /// <summary>The video offer was confirmed: the box goes while the video loads.</summary>
    public void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    /// <summary>The wait notice was closed: the cancel button comes back and the box goes.</summary>
    public void InvokePressButton1()
    {
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    protected override void OnEnable()
    {
        m_invokeTime = 0f;
        m_lookedAt = Host.Clock.Time;
        m_PlayStartTime = LockClock.ReadPlayStartTime();
    }

    // Counted on the host's clock, which also runs while the window waits for something to
    // draw: a visible time lock asks for the frame of its next look, and gets it.
    protected override void OnUpdate()
    {
        var clock = Host.Clock;
        m_invokeTime = (float)(clock.Time - m_lookedAt);
        if (m_invokeTime - m_currentTime > 0f)
        {
            UpdateTimeLockCnt();
            m_invokeTime = 0f;
            m_lookedAt = clock.Time;
        }

        if (m_IsLock && m_LockType == TimeLockType)
        {
            Host.Frames.RequestIn(m_currentTime - m_invokeTime + NextLookMargin);
        }
    }

    private void StoreUnlocked()
    {
        if (m_ItemKey.Length == 0)
        {
            s_log.Error($"The lock on '{GameObject.Transform.Parent?.GameObject.Name}' has no item key; its unlock is not stored");
            return;
        }

        SettingsStore.SetInt(m_ItemKey, 1);
    }

    private GameObject? FindOverlay()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == m_LockType)
            {
                return children[i].GameObject;
            }
        }

        return null;
    }

    // The first child of the "TimeLock" overlay carries the minutes.
    private Label? MinutesLabel() =>
        m_curLockObj is { } overlay && overlay.Transform.ChildCount > 0
            ? overlay.Transform.GetChild(0).GameObject.GetComponentInChildren<Label>(includeInactive: true)
            : null;
}
