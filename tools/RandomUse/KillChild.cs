namespace SlimeToy.RandomUse;

using System.Globalization;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The app in a process of its own for the kill tests: "randomuse child DATA-DIR ACTION SEED" opens
/// the app on DATA-DIR and does ACTION over and over through the app's own controls until it is
/// killed (or its stdin closes), printing "ready" once and then one "ack ..." line for each change
/// the app has made and the settings store holds on disk, so the test knows what must survive.
/// </summary>
public static class KillChild
{
    /// <summary>The actions a child can repeat.</summary>
    public static readonly string[] Actions = ["hunt", "save", "reward", "delete", "checkin"];

    /// <summary>
    /// What a data folder holds before the first round of <paramref name="action"/>: for the hunt,
    /// a player three levels before the last, so that rounds soon reach the wrap to level 0; for
    /// the others a player's folder with saved slimes (for the rewards, every save limit reached).
    /// </summary>
    public static void Prepare(string dataDirectory, string action)
    {
        if (action != "hunt")
        {
            SoundFolder.Create(dataDirectory);
            if (action == "reward")
            {
                using var saved = SqliteSettingsStore.Open(Path.Combine(dataDirectory, "settings.db"));
                saved.SetInt(StoreKeys.CustomModeSaveMaxCnt, 2);
                saved.SetInt(StoreKeys.PhotoModeSaveMaxCnt, 2);
            }

            return;
        }

        var resources = new ResourceLibrary(GameHostFactory.AssetRoot);
        StandardAssetLoaders.Register(resources);
        Directory.CreateDirectory(dataDirectory);
        using var store = SqliteSettingsStore.Open(Path.Combine(dataDirectory, "settings.db"));
        store.SetString(StoreKeys.XunBaoMaterialIndex, StoredText.FormatInt(TreasureLevels.Count(resources) - 3));
    }

    public static int Run(string dataDirectory, string action, int seed, TextWriter output)
    {
        var stop = false;
        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Volatile.Write(ref stop, true);
        }) { IsBackground = true };
        watcher.Start();

        var repeat = Repeat(action);
        using var app = AppSession.Start(dataDirectory, jobThreads: 1, beforeFirstScene: Entry(action), scene: SceneOf(action));
        app.Host.Random.Reseed(seed);
        app.Frames(3);
        output.WriteLine("ready");
        void Ack(string change)
        {
            if (app.Store.IsPersistent)
            {
                output.WriteLine("ack " + change);
            }
        }

        while (!Volatile.Read(ref stop))
        {
            repeat(app, Ack);
        }

        return 0;
    }

    /// <summary>One round of <paramref name="action"/>, telling each change it made through its second argument.</summary>
    public static Action<AppSession, Action<string>> Repeat(string action) => action switch
    {
        "hunt" => HuntLevels,
        "save" or "reward" => WithUnlocks(KillActions.Save),
        "delete" => WithUnlocks(KillActions.Delete),
        "checkin" => WithUnlocks(KillActions.CheckIn),
        _ => throw new ArgumentException($"no action '{action}'; actions: {string.Join(", ", Actions)}"),
    };

    /// <summary>The scene <paramref name="action"/> is done on.</summary>
    public static string SceneOf(string action) => action is "hunt" or "save" or "reward" ? Shell.SceneNames.PlaySlime : Shell.SceneNames.ChoseSlime;

    // A round that also tells every item that became unlocked in it (the check-in's present, a reward).
    private static Action<AppSession, Action<string>> WithUnlocks(Action<AppSession, Action<string>> round) => (app, ack) =>
    {
        var unlocked = Unlocked(app.Store);
        round(app, ack);
        AckUnlocks(app.Store, unlocked, ack);
    };

    /// <summary>What the main menu stores before the screen on which <paramref name="action"/> is done opens.</summary>
    public static Action<ISettingsStore>? Entry(string action) => action == "hunt" ? PlayEntry.In(GameModes.XunBao) : null;

    // The treasure hunt played on: the level's three stars found (each counted for the level and
    // towards the ten-star reward, whose dialog is closed), its end confirmed, and the next level
    // started, free or with a watched video when its material is still locked.
    private static void HuntLevels(AppSession app, Action<string> ack)
    {
        var switcher = MaterialSwitcher.globalMaterialSwitcher!;
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        var gift = holder.GetSpawner(holder.ChildCount - 1)!;
        var level = TreasureLevelText.ReadPlayingLevel(switcher.LevelCount);
        var unlocked = Unlocked(app.Store);
        for (var star = 0; star < gift.ParticlePressedTime.Length && !app.IsClickable(Button1); star++)
        {
            if (!gift.GiftFoundMap.ContainsKey(star))
            {
                // Pressed hard enough, as the gift holder counts a press.
                gift.ParticlePressedTime[star] = 1;
                app.Frames(2);
                ack($"stars {level} {app.Store.GetInt(StoreKeys.Gift(StoredText.FormatInt(level)), 0)}");
                AckUnlocks(app.Store, unlocked, ack);
            }
        }

        // The ten-star reward first when it came with the last star, then the level's end, then the
        // offer of a video when the next level is locked; the video loads, plays and is closed.
        for (var dialogs = 0; dialogs < 4; dialogs++)
        {
            if (RewardVideoOverlay.IsShowing(app.Host))
            {
                app.Wait(RewardVideoOverlay.DurationSeconds + 0.5f, 0.1f);
                app.Click("/UI/RewardVideo/Screen/Close");
                AckUnlocks(app.Store, unlocked, ack);
                continue;
            }

            if (!app.Click(Button1))
            {
                break;
            }

            app.Wait(1f, 0.1f);
        }

        ack("level " + TreasureLevelText.ReadPlayingLevel(switcher.LevelCount).ToString(CultureInfo.InvariantCulture));
    }

    private const string Button1 = "/UI/ConformBox/Bg/ButtonGrid/Button1";

    // The unlock flags set now.
    private static HashSet<string> Unlocked(ISettingsStore store) =>
        [.. s_unlockKinds.SelectMany(store.KeysStartingWith).Where(k => store.GetInt(k, 0) == 1)];

    private static readonly string[] s_unlockKinds = [StoreKeys.MaterialPrefix, StoreKeys.DecorationPrefix, StoreKeys.MeshPrefix, StoreKeys.SlimeClassicPrefix];

    private static void AckUnlocks(ISettingsStore store, HashSet<string> known, Action<string> ack)
    {
        foreach (var key in Unlocked(store))
        {
            if (known.Add(key))
            {
                ack("unlock " + key);
            }
        }
    }
}
