/*
 * Shows that the static helpers answer for the current host. Creating a host makes it current and
 * MakeCurrent switches back, so tests set values under one host, move to another and compare. The
 * last test runs code where no host is current, to pin down what the helpers do then.
 */
namespace SlimeToy.Tests.Shell;

using Microsoft.Extensions.Time.Testing;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>The static services keep nothing of their own: each host has its own language, clock, store and box.</summary>
public sealed class HostServicesTests
{
    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_language_clock_store_and_box()
    {
        var english = new DialogScene("en");
        // The clock and material go to the host made just before, so each pair of settings must
        // follow its own DialogScene line and come before the next one.
        GlobalControler.TimeSource = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(100));
        CurrentSlime.MaterialInfo = "7";
        var traditional = new DialogScene("zh-Hant");
        GlobalControler.TimeSource = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(200));
        CurrentSlime.MaterialInfo = "9";

        english.Host.MakeCurrent();
        Assert.Equal(("Cancel", 100L, "7"), (LanguageManager.GetSystemLanguageText("取消"), GlobalControler.GetCurSeconds(), CurrentSlime.MaterialInfo));
        Assert.Same(english.Scene, GlobalControler.GetMessageBoxObj()!.Scene);

        traditional.Host.MakeCurrent();
        Assert.Equal(("取消", 200L, "9"), (LanguageManager.GetSystemLanguageText("取消"), GlobalControler.GetCurSeconds(), CurrentSlime.MaterialInfo));
        Assert.Same(traditional.Scene, GlobalControler.GetMessageBoxObj()!.Scene);
    }

    [Fact]
    public void A_host_without_a_store_gets_a_memory_store_of_its_own_and_says_so_once()
    {
        using var capture = Log.Capture();
        var first = new EngineHost(AppContext.BaseDirectory);
        SettingsStore.SetInt("k", 5);
        Assert.Equal(5, SettingsStore.GetInt("k"));

        _ = new EngineHost(AppContext.BaseDirectory);
        // The new host is current now, and its store knows nothing of the 5 written under the
        // first one.
        Assert.Equal(0, SettingsStore.GetInt("k"));
        first.MakeCurrent();
        Assert.Equal(5, SettingsStore.GetInt("k"));

        // Two hosts give two messages, although the first host's store was used several times.
        Assert.Equal(2, capture.Count("No settings store is registered; values are kept in memory only"));
    }

    [Fact]
    public async Task Without_any_host_lookups_find_nothing_and_the_store_refuses()
    {
        // Makes a host current in this flow, so that the task below has one it could wrongly
        // inherit.
        TestGame.NewHost(out _);
        Task<(GameObject? Box, TimeProvider Clock, Exception? Refused)> outside;
        // The current host travels with the execution context, which Task.Run would normally pass
        // on; suppressing the flow starts the task without one. The await stays outside the block,
        // because the suppression must be undone on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            outside = Task.Run<(GameObject?, TimeProvider, Exception?)>(() =>
            {
                GameObject? box = GlobalControler.GetMessageBoxObj();
                var clock = GlobalControler.TimeSource;
                // The refusal is caught inside the task and handed back as a value, so that the
                // box and clock results are not lost with it.
                Exception? refused = Record.Exception(() => SettingsStore.GetInt("k"));
                return (box, clock, refused);
            });
        }

        var (box, clock, refused) = await outside;
        Assert.Null(box);
        Assert.Same(TimeProvider.System, clock);
        Assert.IsType<InvalidOperationException>(refused);
    }
}
