namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Opens slime cards in one scene. A card is read, checked and both its pictures decoded and
/// encoded again off the main thread; then its slime is stored as a save stores one: under the
/// next record number, in the custom or photo list by its kind, with its name, its picked colours,
/// its photo and its thumbnail, within the kind's quota (a video raises it, as for saving). A card that does not read
/// stores nothing and says why in a notice; the slime on the screen is never touched. On the main
/// menu the new slime's list is shown with it.
/// </summary>
public sealed class SlimeCardImport : Component, ISaveReward
{
    public const string ObjectName = "SlimeCardImport";

    public const string AddedToCustomText = "史莱姆已添加到装扮列表";
    public const string AddedToPhotoText = "史莱姆已添加到拍照列表";
    public const string DamagedText = "这张史莱姆卡片已损坏，无法打开";
    public const string TooLargeText = "这张史莱姆卡片太大，无法打开";
    public const string NewerFormatText = "这张史莱姆卡片来自更新的版本，请先更新应用";
    public const string MissingItemsText = "这张史莱姆卡片用到了本应用没有的物品";
    public const string UnreadableText = "无法读取这个文件";
    public const string NotStoredText = "史莱姆无法保存";

    private static readonly Logger s_log = Log.For("Card");

    private CardImportOutcome? m_waiting;

    /// <summary>True while a card is being read.</summary>
    public bool IsReading { get; private set; }

    /// <summary>The number of the record the last card was stored as (0 before any).</summary>
    public int LastStored { get; private set; }

    protected override void OnStart()
    {
        // The card named on the command line, by whichever screen comes first; read before the screen's first frame.
        var named = Host.GetOrAdd<CommandLineCard>();
        if (named.Path == null || named.Taken)
        {
            return;
        }

        named.Taken = true;
        if (!SlimeCardFile.LooksLikeCard(named.Path))
        {
            named.OpenedAsPhoto = OpenAsPhoto(named.Path);
            return;
        }

        Open(named.Path, wait: true);
        named.Stored = LastStored > 0;
    }

    // A plain picture named on the command line opens a new photo slime wearing it, as one dropped on the menu does.
    private bool OpenAsPhoto(string path)
    {
        if (!PictureFile.Check(path, out var reason))
        {
            s_log.Error($"'{path}' is neither a slime card nor a picture ({reason}); nothing is opened");
            Notice(File.Exists(path) ? DamagedText : UnreadableText);
            return false;
        }

        s_log.Info($"'{path}' is a picture, not a slime card: a new photo slime opens with it");
        CurrentSlime.Mode = GameModes.Photo;
        CurrentSlime.Recipe = SlimeRecipe.NewSlime;
        GlobalControler.HandPhotoToPlayScreen(path);
        Host.Scenes.LoadScene(SceneNames.PlaySlime);
        return true;
    }

    /// <summary>Opens <paramref name="path"/> in <paramref name="scene"/> when it is a card; false for any other file.</summary>
    public static bool TryOpen(Scene scene, string path, bool wait = false)
    {
        if (!SlimeCardFile.LooksLikeCard(path))
        {
            return false;
        }

        For(scene).Open(path, wait);
        return true;
    }

    /// <summary>The scene's card importer, made on first use.</summary>
    public static SlimeCardImport For(Scene scene)
    {
        var holder = scene.Find(ObjectName) ?? scene.CreateObject(ObjectName);
        return holder.GetComponent<SlimeCardImport>() ?? holder.AddComponent<SlimeCardImport>();
    }

    /// <summary>
    /// Reads the card at <paramref name="path"/> on a worker and stores it when it reads;
    /// <paramref name="wait"/> does all of it before returning (the command line's card, at start).
    /// </summary>
    public void Open(string path, bool wait = false)
    {
        if (IsReading)
        {
            s_log.Info($"Slime card '{path}' not opened: another card is being read");
            return;
        }

        IsReading = true;
        s_log.Info($"Opening slime card '{path}'");
        var items = SlimeCards.Items(Host);
        var reading = Task.Run(() => Read(path, items));
        if (wait)
        {
            Finish(reading.Result);
            return;
        }

        StartCoroutine(AfterReading(reading));
    }

    /// <summary>The reward of a watched video: one more save of the waiting card's kind, then the card is stored.</summary>
    public void RewardSaveSlime()
    {
        if (m_waiting?.Card is not { } card)
        {
            s_log.Debug("A save was paid for, but no slime card waits");
            return;
        }

        var (_, limitKey) = KindKeys(card.IsPhoto);
        var limit = SettingsStore.GetInt(limitKey);
        SettingsStore.SetInt(limitKey, limit == int.MaxValue ? limit : limit + 1);
        var waiting = m_waiting;
        m_waiting = null;
        Store(waiting);
    }

    // Off the main thread: nothing here touches the scene or the store.
    internal static CardImportOutcome Read(string path, SlimeCardItems items)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > SlimeCardFile.MaxFileBytes)
            {
                return new CardImportOutcome(path, SlimeCardProblem.TooLarge, $"{length} bytes, over the limit of {SlimeCardFile.MaxFileBytes}");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new CardImportOutcome(path, SlimeCardProblem.Damaged, e.Message) { Unreadable = true };
        }

        var problem = SlimeCardFile.Read(bytes, items, out var contents, out var detail);
        if (problem != SlimeCardProblem.None)
        {
            return new CardImportOutcome(path, problem, detail);
        }

        // Stored as this build writes pictures: nothing of the file is kept but its pixels.
        var thumbnail = contents!.Thumbnail;
        var photo = contents.Photo;
        return new CardImportOutcome(
            path,
            SlimeCardProblem.None,
            "",
            contents.Card,
            ImageCodec.EncodePng(thumbnail.Pixels, thumbnail.Width, thumbnail.Height),
            photo == null ? null : ImageCodec.EncodePng(photo.Pixels, photo.Width, photo.Height),
            photo?.Width ?? 0,
            photo?.Height ?? 0);
    }

    private System.Collections.IEnumerator AfterReading(Task<CardImportOutcome> reading)
    {
        yield return new WaitForTask(reading);
        Finish(reading.IsCompletedSuccessfully ? reading.Result : new CardImportOutcome("", SlimeCardProblem.Damaged, reading.Exception?.InnerException?.Message ?? "the reading stopped"));
    }

    private void Finish(CardImportOutcome outcome)
    {
        IsReading = false;
        if (outcome.Problem != SlimeCardProblem.None || outcome.Card == null)
        {
            s_log.Warning($"Slime card '{outcome.Path}' not opened ({outcome.Problem}): {outcome.Detail}; nothing is stored");
            Notice(outcome.Unreadable ? UnreadableText : NoticeFor(outcome.Problem));
            return;
        }

        var (countKey, limitKey) = KindKeys(outcome.Card.IsPhoto);
        var limit = SettingsStore.GetInt(limitKey);
        var count = Math.Max(0, SettingsStore.GetInt(countKey));
        if (limit >= count + 1)
        {
            Store(outcome);
            return;
        }

        // The quota of its kind is used up: a video pays for one more, as for saving.
        m_waiting = outcome;
        WhenTheBoxIsFree(() => GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), SaveSlime.VideoOfferText, null, null, this, null, null, null));
    }

    private void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    // As a save writes: the number, the photo before the record that names it, the record and
    // its name, the kind's count, then the thumbnail; a picture the folder refuses takes the record back.
    private void Store(CardImportOutcome outcome)
    {
        var card = outcome.Card!;
        var folder = Host.GetService<DataFolder>();
        var number = folder == null ? 0 : SavedSlimeRecords.ReserveNumber();
        if (number == 0)
        {
            s_log.Error($"Slime card '{outcome.Path}' not stored: {(folder == null ? "no data folder" : "no record number is left")}");
            Notice(NotStoredText);
            return;
        }

        if (outcome.PhotoPng is { } photo && !folder!.WriteAllBytes(StoredFiles.Photo(number), photo))
        {
            s_log.Error($"Slime card '{outcome.Path}' not stored: its photo cannot be written");
            Notice(NotStoredText);
            return;
        }

        var countKey = KindKeys(card.IsPhoto).Count;
        var recipe = card.ToRecipe(number, outcome.PhotoWidth, outcome.PhotoHeight);
        SavedSlimeRecords.Write(number, recipe, card.Name, card.ColorInfo);
        Increment(countKey, 1);
        if (!folder!.WriteAllBytes(StoredFiles.Thumbnail(number), outcome.ThumbnailPng))
        {
            SavedSlimeRecords.Delete(number);
            Increment(countKey, -1);
            s_log.Error($"Slime card '{outcome.Path}' not stored: its thumbnail cannot be written");
            Notice(NotStoredText);
            return;
        }

        LastStored = number;
        s_log.Info($"Slime card '{outcome.Path}' stored as slime {number} ({(card.IsPhoto ? "photo" : "custom")}{(card.Name.Length > 0 ? ", '" + card.Name + "'" : "")})");
        var mode = card.IsPhoto ? GameModes.Photo : GameModes.Custom;
        SlimeGallery.ShowStored(GameObject.Scene, new SavedSlimeRecord(number, recipe, SlimeName.ForStore(card.Name)) { IsPhotoRecord = card.IsPhoto, ColorInfo = card.ColorInfo }, mode);
        Notice(card.IsPhoto ? AddedToPhotoText : AddedToCustomText);
    }

    private void Notice(string text) => WhenTheBoxIsFree(() => OneButtonNotice.Show(text));

    // A box already up (the day's check-in on a menu just opened) is read first; the card's box follows it.
    private void WhenTheBoxIsFree(Action show)
    {
        if (GlobalControler.GetMessageBoxObj()?.ActiveSelf != true)
        {
            show();
            return;
        }

        StartCoroutine(WhenTheBoxCloses(show));
    }

    private System.Collections.IEnumerator WhenTheBoxCloses(Action show)
    {
        // Looked at a few times a second: an idle window sleeps in between.
        while (GlobalControler.GetMessageBoxObj()?.ActiveSelf == true)
        {
            yield return new WaitForSeconds(0.25f);
        }

        show();
    }

    private static string NoticeFor(SlimeCardProblem problem) => problem switch
    {
        SlimeCardProblem.TooLarge => TooLargeText,
        SlimeCardProblem.NewerFormat => NewerFormatText,
        SlimeCardProblem.MissingItems => MissingItemsText,
        _ => DamagedText,
    };

    private static (string Count, string Limit) KindKeys(bool photo) =>
        photo ? (StoreKeys.PhotoModeSaveCnt, StoreKeys.PhotoModeSaveMaxCnt) : (StoreKeys.CustomModeSaveCnt, StoreKeys.CustomModeSaveMaxCnt);

    private static void Increment(string key, int by)
    {
        var value = Math.Max(0, SettingsStore.GetInt(key));
        SettingsStore.SetInt(key, (int)Math.Clamp((long)value + by, 0, int.MaxValue));
    }
}
