namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;

/// <summary>
/// Tells the user, once a run, that what they change now will not be kept: the settings
/// store reports that its writes do not reach the disk (a read-only or full disk, another
/// program holding the file). A small note low on the screen, shown for
/// <see cref="ShownSeconds"/>; it takes no touches, so play goes on underneath.
/// </summary>
public sealed class SettingsNotice : Component
{
    public const string ObjectName = "SettingsNotice";

    /// <summary>The note's text key.</summary>
    public const string TextKey = "设置无法保存，退出后本次的更改会丢失";

    public const float ShownSeconds = 6f;

    private static readonly Logger s_log = Log.For("Settings");

    // Posted to wake an idle window when the store changes its mind between frames.
    private static readonly Action s_wake = static () => { };

    private float m_left;
    private ISettingsStore? m_watched;
    private Action? m_onChange;

    /// <summary>The panel shown and hidden, a child of this object.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>True while the note is on the screen.</summary>
    public bool IsShowing => Panel != null && Panel.ActiveSelf;

    protected override void OnUpdate()
    {
        if (m_left > 0f)
        {
            m_left -= Host.Clock.DeltaTime;
            if (m_left <= 0f)
            {
                Panel?.SetActive(false);
            }
            else
            {
                Host.Frames.RequestIn(m_left);
            }

            return;
        }

        var told = Host.GetOrAdd<Told>();
        if (told.Done)
        {
            Watch(null);
            return;
        }

        Watch(Host.GetService<ISettingsStore>());
        if (SettingsStore.NotSavedReason is not { } reason)
        {
            return;
        }

        told.Done = true;
        s_log.Info($"Telling the user that settings are not saved ({reason})");
        Panel?.SetActive(true);
        m_left = ShownSeconds;
        Host.Frames.RequestIn(m_left);
    }

    protected override void OnDestroy() => Watch(null);

    // A write refused in a delayed step or by a retry on the timer wakes the window, so the note does not wait for input.
    private void Watch(ISettingsStore? store)
    {
        if (ReferenceEquals(store, m_watched))
        {
            return;
        }

        if (m_watched != null && m_onChange != null)
        {
            m_watched.PersistenceChanged -= m_onChange;
        }

        var host = Host;
        m_onChange ??= () => host.MainThread.Post(s_wake);
        m_watched = store;
        if (store != null)
        {
            store.PersistenceChanged += m_onChange;
        }
    }

    // Once a run, not once a scene: the host remembers.
    private sealed class Told
    {
        public bool Done { get; set; }
    }
}
