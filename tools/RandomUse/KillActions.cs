namespace SlimeToy.RandomUse;

using System.Globalization;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>
/// The rounds the kill child repeats besides the hunt, each through the app's own controls and
/// telling what it made the store hold: a save (the name dialog, the record, its name, the photo
/// of a photo slime, the thumbnail; a video for one more save when the limit is reached), a delete
/// from the gallery, and the check-in of a new day.
/// </summary>
public static class KillActions
{
    private const string Button1 = "/UI/ConformBox/Bg/ButtonGrid/Button1";

    /// <summary>
    /// Saves one slime from the play screen, a custom one or the folder's photo slime in turn. When
    /// the limit is reached the video is watched first, and the raised limit is told too.
    /// </summary>
    public static void Save(AppSession app, Action<string> ack)
    {
        var photo = app.Store.GetInt(StoreKeys.MaxCustomSlimeCnt, 0) % 2 == 1;
        OpenPlayScreen(app, photo
            ? new SlimeRecipe(MaterialInfoText.FormatSavedPhoto(540, 960, 2, "5"), "0_0.2", "3_7")
            : new SlimeRecipe("12", "4_0.35", "1_9_20"), photo ? GameModes.Photo : GameModes.Custom);
        var limitKey = photo ? StoreKeys.PhotoModeSaveMaxCnt : StoreKeys.CustomModeSaveMaxCnt;
        app.Click("/UI/" + SaveSlimeBuilder.SaveButtonName);
        if (GlobalControler.GetMessageBoxInputObj()?.ActiveSelf != true && app.Click(Button1))
        {
            // The video offer: watched to its end and closed, then the name dialog opens.
            app.Wait(1f, 0.1f);
            if (RewardVideoOverlay.IsShowing(app.Host))
            {
                app.Wait(RewardVideoOverlay.DurationSeconds + 0.5f, 0.1f);
                app.Click("/UI/RewardVideo/Screen/Close");
                app.Frames(2);
                ack($"min {limitKey} {StoredText.FormatInt(app.Store.GetInt(limitKey, 0))}");
            }
        }

        if (GlobalControler.GetMessageBoxInputObj()?.GetComponent<InputField>() is not { GameObject.ActiveSelf: true } field)
        {
            return;
        }

        var before = app.Store.GetInt(StoreKeys.MaxCustomSlimeCnt, 0);
        ack("saving " + StoreKeys.CustomSlime(before + 1));
        ack("saving " + StoreKeys.CustomSlimeName(before + 1));
        field.Text = "kill " + StoredText.FormatInt(before + 1) + " 史莱姆";
        app.Click(Button1);
        app.Frames(2);

        // The pictures are written on workers and the record follows them: told once it is stored.
        var saves = app.Host.GetService<SavesInFlight>();
        for (var spins = 0; saves != null && saves.Count > 0 && spins < 20_000; spins++)
        {
            Thread.Sleep(1);
            app.Frames(1);
        }

        var number = app.Store.GetInt(StoreKeys.MaxCustomSlimeCnt, 0);
        if (number != before)
        {
            AckText(app, ack, StoreKeys.CustomSlime(number));
            AckText(app, ack, StoreKeys.CustomSlimeName(number));
        }
    }

    /// <summary>
    /// Deletes one saved slime from the gallery's custom or photo list, through its delete button
    /// and the question; the last one is kept (saving two more first), so numbers are not reused.
    /// </summary>
    public static void Delete(AppSession app, Action<string> ack)
    {
        if (SavedSlimeRecords.List().Count < 2)
        {
            Save(app, ack);
            Save(app, ack);
        }

        GameHostFactory.LoadFirstScene(app.Host, SceneNames.ChoseSlime);
        app.Frames(3);
        CloseRewardDialog(app);
        var mode = SavedSlimeRecords.List().Count % 2 == 0 ? GameModes.Custom : GameModes.Photo;
        app.Host.Scenes.Active?.Find("/UI/Bg/Slime Menu/" + mode)?.GetComponent<MySlimeButton>()?.pressMySlimeButton();
        app.Frames(2);
        var tile = Tiles(app).FirstOrDefault(t => t.deleteButton is { ActiveSelf: true });
        if (tile?.deleteButton?.GetComponent<DeleteSlime>() is not { } delete || !StoredText.TryParseInt(tile.GameObject.Name[StoreKeys.CustomSlimePrefix.Length..], out var number))
        {
            return;
        }

        ack("deleting " + StoreKeys.CustomSlime(number));
        ack("deleting " + StoreKeys.CustomSlimeName(number));
        delete.DeleteSlimes();
        app.Frames(1);
        if (app.Click(Button1) && !app.Store.HasKey(StoreKeys.CustomSlime(number)))
        {
            ack("gone " + StoreKeys.CustomSlime(number));
            ack("gone " + StoreKeys.CustomSlimeName(number));
        }
    }

    /// <summary>The next day: the menu opens, the check-in of that day is given and its dialog closed.</summary>
    public static void CheckIn(AppSession app, Action<string> ack)
    {
        app.Time.Advance(TimeSpan.FromDays(1));
        GameHostFactory.LoadFirstScene(app.Host, SceneNames.ChoseSlime);
        app.Frames(3);
        var day = app.Time.GetLocalNow();
        var text = string.Create(CultureInfo.InvariantCulture, $"{day.Year}/{day.Month}/{day.Day}");
        if (Shell.Screens.DaySignManager.WasRewarded(app.Store.GetString(StoreKeys.SignInfo, ""), text))
        {
            ack($"has {StoreKeys.SignInfo} _{text}");
        }

        CloseRewardDialog(app);
    }

    /// <summary>The play screen on <paramref name="recipe"/> in <paramref name="mode"/>, as a tile of the gallery opens it, once its photo is read.</summary>
    public static void OpenPlayScreen(AppSession app, SlimeRecipe recipe, string mode)
    {
        // What pressing a tile of the gallery writes before the play screen opens.
        CurrentSlime.Recipe = recipe;
        app.Store.SetString(StoreKeys.CurrentMode, mode);
        GameHostFactory.LoadFirstScene(app.Host, SceneNames.PlaySlime);
        app.Frames(3);

        // A saved photo is read on a worker while a box asks to wait.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (GlobalControler.GetMessageBoxObj()?.ActiveSelf == true && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            app.Frames(1);
        }
    }

    private static void CloseRewardDialog(AppSession app)
    {
        if (app.IsClickable(Button1))
        {
            app.Click(Button1);
        }
    }

    private static IEnumerable<SlimeSelect> Tiles(AppSession app) =>
        app.Host.Scenes.Active?.Find("/UI/Bg/SlimeSelect/ScrollPanel/GridContent") is { } grid
            ? grid.Transform.Children.Select(t => t.GameObject).Where(g => g.ActiveSelf && !g.IsDestroyPending && g.Name.StartsWith(StoreKeys.CustomSlimePrefix, StringComparison.Ordinal) && g.Name != SlimeSelect.NewCustomSlimeName)
                .Select(g => g.GetComponent<SlimeSelect>()).OfType<SlimeSelect>()
            : [];

    private static void AckText(AppSession app, Action<string> ack, string key)
    {
        if (app.Store.HasKey(key))
        {
            ack($"text {key} {app.Store.GetString(key, "")}");
        }
    }
}
