namespace SlimeToy.Clips;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// Records the play screen's slime while the screen is open (a <see cref="ClipRecorder"/> on the
/// scene the window draws, without the buttons over it) and, on the clip button, saves its last ten
/// seconds as an animated PNG into "Clips" in the data folder, named after the moment; a notice
/// names the file. The recording costs nothing while the window sleeps: it takes only frames that
/// are drawn.
/// </summary>
public sealed class SlimeClip : Component
{
    public const string ObjectName = "SlimeClip";
    public const string SavedText = "片段已保存：{0}";
    public const string FailedText = "片段无法保存";
    public const string NothingYetText = "还没有可保存的画面，先玩一玩史莱姆吧";

    private static readonly Logger s_log = Log.For("Clip");
    private ClipRecorder? m_recorder;
    private bool m_saving;

    /// <summary>The recorder while the screen is open (tests feed it frames of their own).</summary>
    public ClipRecorder? Recorder => m_recorder;

    /// <summary>The data folder's name of the last clip saved ("" before any).</summary>
    public string LastSaved { get; private set; } = "";

    /// <summary>The clip button: the last seconds, saved off the main thread.</summary>
    public void PressSaveClip()
    {
        if (m_recorder == null || m_saving)
        {
            return;
        }

        m_saving = true;
        var folder = Host.GetService<DataFolder>();
        var moment = GlobalControler.TimeSource.GetLocalNow().DateTime;
        var clip = m_recorder.SaveAsync();
        var written = Task.Run(async () =>
        {
            var bytes = await clip.ConfigureAwait(false);
            return bytes == null ? (Name: (string?)null, Recorded: false) : Write(folder, bytes, moment);
        });
        StartCoroutine(AfterSaving(written));
    }

    protected override void OnEnable()
    {
        m_recorder ??= new ClipRecorder();
        Host.SceneFrameTaps.Tap = m_recorder;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        if (m_recorder == null)
        {
            return;
        }

        Host.SceneFrameTaps.Remove(m_recorder);
        m_recorder.Dispose();
        m_recorder = null;
    }

    // Under a free name: a second clip within the same second gets "-2".
    private static (string? Name, bool Recorded) Write(DataFolder? folder, byte[] bytes, DateTime moment)
    {
        if (folder == null)
        {
            return (null, true);
        }

        var name = StoredFiles.Clip(moment);
        for (var take = 2; folder.Exists(name); take++)
        {
            name = StoredFiles.Clip(moment, take);
        }

        return folder.WriteAllBytes(name, bytes) ? (name, true) : (null, true);
    }

    private System.Collections.IEnumerator AfterSaving(Task<(string? Name, bool Recorded)> saving)
    {
        yield return new WaitForTask(saving);
        m_saving = false;
        if (!saving.IsCompletedSuccessfully)
        {
            s_log.Error($"The clip was not saved: {saving.Exception?.InnerException?.Message}");
            OneButtonNotice.Show(FailedText);
            yield break;
        }

        var (name, recorded) = saving.Result;
        if (!recorded)
        {
            s_log.Info("No clip saved: nothing has been drawn on this screen yet");
            OneButtonNotice.Show(NothingYetText);
            yield break;
        }

        if (name == null)
        {
            OneButtonNotice.Show(FailedText);
            yield break;
        }

        LastSaved = name;
        var path = Host.GetService<DataFolder>()?.ResolvePath(name) ?? name;
        s_log.Info($"Clip saved: {path}");
        OneButtonNotice.Show(LanguageManager.GetSystemLanguageText(SavedText).Replace("{0}", path, StringComparison.Ordinal));
    }
}
