/*
 * Checks when the notice about unsaved settings appears, what it says and whether it fits the
 * window. Each test adds the notice while DialogScene is built, swaps the host's ISettingsStore
 * for one that fails, works or gets blocked, and runs frames so that the notice can react. Tests
 * with a real database keep it in a temporary folder of their own.
 */
namespace SlimeToy.Tests.Shell;

using Microsoft.Data.Sqlite;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Platform;

/// <summary>The note that settings cannot be saved: once a run, in the user's language, only when the store says so.</summary>
public sealed class SettingsNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share a database file. Dispose
    /// runs after the test body, when its using declarations have already closed the store.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-notice-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    public static TheoryData<string, string> Languages => new()
    {
        { "en", "Settings cannot be saved: changes are lost when you quit" },
        { "zh-Hans", "设置无法保存，退出后本次的更改会丢失" },
        { "zh-Hant", "設定無法儲存，退出後本次的變更會遺失" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_store_that_cannot_save_is_told_once_a_run_in_the_users_language(string language, string text)
    {
        var scene = new DialogScene(language, addMore: s => SettingsNoticeBuilder.Add(s));
        // A store built with a reason counts as one that cannot save. It is set before the first
        // frame, so the notice meets it from the start.
        scene.Host.SetService<ISettingsStore>(new MemorySettingsStore("the disk is full"));

        scene.Frames(2);
        var notice = Notice(scene.Scene);
        Assert.True(notice.IsShowing);
        Assert.Equal(text, notice.Panel!.GetComponentInChildren<Label>()!.Text);

        // Frames for the whole display time at 60 a second, plus two to spare.
        scene.Frames((int)(SettingsNotice.ShownSeconds * 60) + 2);
        Assert.False(notice.IsShowing);

        // A new scene of the same run stays quiet.
        var next = scene.Host.Scenes.LoadNow(DialogScene.SceneName);
        scene.Frames(2);
        Assert.False(Notice(next).IsShowing);
    }

    [Fact]
    public void A_store_in_memory_by_design_or_one_that_saves_is_not_told()
    {
        var scene = new DialogScene("en", addMore: s => SettingsNoticeBuilder.Add(s));
        scene.Frames(2);
        Assert.False(Notice(scene.Scene).IsShowing);

        using var store = SqliteSettingsStore.Open(Path.Combine(m_folder, "settings.db"));
        scene.Host.SetService<ISettingsStore>(store);
        // A write that succeeds must not bring the notice up either.
        SettingsStore.SetInt("PressLightCnt", 1);
        scene.Frames(2);
        Assert.False(Notice(scene.Scene).IsShowing);
    }

    [Fact]
    public void A_write_the_database_refuses_during_play_brings_the_note_up()
    {
        var scene = new DialogScene("en", addMore: s => SettingsNoticeBuilder.Add(s));
        var path = Path.Combine(m_folder, "settings.db");
        // The short busy wait keeps the blocked write from stalling the test, and the hour between
        // retries keeps a later attempt from succeeding before the checks are done.
        using var store = SqliteSettingsStore.Open(path, new SettingsStoreOptions { BusyWait = TimeSpan.FromMilliseconds(20), RetryInterval = TimeSpan.FromHours(1) });
        scene.Host.SetService<ISettingsStore>(store);
        scene.Frames(2);
        // A precondition: the scene must not already want a frame, or the 0 expected after the
        // refused write would prove nothing.
        Assert.True(scene.Host.SecondsToNextFrame() > 0, "the scene rests");

        // Without pooling, disposing the connection really closes it, which releases the lock and
        // the file before the folder is deleted.
        using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            holder.Open();
            using var command = holder.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without writing anything. The
            // SetInt below therefore runs while another connection holds the lock and is refused.
            command.CommandText = "BEGIN IMMEDIATE";
            command.ExecuteNonQuery();
            SettingsStore.SetInt("PressLightCnt", 1);
        }

        // Refused between frames (a delayed step, a retry): the window is woken, not left to wait for input.
        Assert.Equal(0, scene.Host.SecondsToNextFrame());
        scene.Frames(1);
        Assert.True(Notice(scene.Scene).IsShowing);
    }

    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void The_note_fits_every_window_in_every_language(int width, int height, string language)
    {
        var scene = new DialogScene(language, addMore: s => SettingsNoticeBuilder.Add(s), screenWidth: width, screenHeight: height);
        scene.Host.SetService<ISettingsStore>(new MemorySettingsStore("the disk is full"));
        scene.Frames(2);

        var notice = Notice(scene.Scene);
        Assert.True(notice.IsShowing);
        // Problems returns what is wrong with the layout, so an empty result means that the note
        // fits.
        Assert.Empty(OverlayLayout.Problems(scene.Host, scene.Scene, notice.GameObject));
    }

    private static SettingsNotice Notice(Scene scene) => scene.Find("/UI/" + SettingsNotice.ObjectName)!.GetComponent<SettingsNotice>()!;
}
