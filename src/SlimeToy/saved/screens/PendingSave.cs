namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// One save on its way. The photo of a photo slime is written on a worker under a temporary name
/// and the thumbnail encoded there; once the photo is on disk, the main thread in one go counts
/// the record and takes its number, puts the photo in place under that number, and stores the
/// record, its name and its kind's count; then the thumbnail is written on a worker. That is the
/// order a save cut short relies on (a record never names a photo that is missing, a record
/// without its thumbnail shows the template picture), and the store never holds a counted record
/// that is not there. The main thread never waits for a picture; a quit waits for the saves on
/// their way (<see cref="SavesInFlight"/>).
/// </summary>
internal sealed class PendingSave
{
    private static readonly Logger s_log = Log.For("Save");

    private readonly EngineHost m_host;
    private readonly SlimeRecipe m_recipe;
    private readonly string m_name;
    private readonly string m_colorInfo;
    private readonly (int Width, int Height, string Base)? m_photo;
    private readonly Task<string?> m_photoStaged;
    private readonly Task<byte[]> m_thumbnailPng;
    private readonly TaskCompletionSource<int> m_done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<bool>? m_thumbnailWritten;
    private int m_number;
    private bool m_stored;

    private PendingSave(EngineHost host, SlimeRecipe recipe, string name, string colorInfo, (int Width, int Height, Task<byte[]> Png)? photo, Texture2D? thumbnail)
    {
        m_host = host;
        m_recipe = recipe;
        m_name = name;
        m_colorInfo = colorInfo;
        m_photo = photo is { } p ? (p.Width, p.Height, MaterialInfoText.SavedPhotoBase(recipe.MaterialInfo)) : null;
        var folder = host.GetService<DataFolder>();
        m_photoStaged = photo == null
            ? Task.FromResult<string?>("")
            : photo.Value.Png.ContinueWith(png => StagePhoto(folder, png.Result), TaskScheduler.Default);
        m_thumbnailPng = thumbnail == null ? Task.FromResult(Array.Empty<byte>()) : Task.Run(thumbnail.EncodeToPNG);
    }

    /// <summary>The record's number once the save is done, or 0 when it could not be stored.</summary>
    public Task<int> Done => m_done.Task;

    /// <summary>
    /// Starts the save of <paramref name="recipe"/>: <paramref name="photo"/> (its size and PNG; none
    /// for a custom slime) is written as it is ready and <paramref name="thumbnail"/> (none without a
    /// camera) encoded from now on; the record follows the photo.
    /// </summary>
    public static PendingSave Start(EngineHost host, SlimeRecipe recipe, string name, string colorInfo, (int Width, int Height, Task<byte[]> Png)? photo, Texture2D? thumbnail)
    {
        var save = new PendingSave(host, recipe, name, colorInfo, photo, thumbnail);
        host.GetOrAdd<SavesInFlight>().Add(save);
        save.m_photoStaged.ContinueWith(_ => host.MainThread.Post(save.Store), TaskScheduler.Default);
        return save;
    }

    /// <summary>Brings the save to its end on this (the main) thread, waiting for its pictures (a quit).</summary>
    public void Finish()
    {
        m_photoStaged.Wait();
        Store();
        m_thumbnailWritten?.Wait();
        Conclude();
    }

    // The photo is on disk (or could not be): the number, the photo in place, the record, its name
    // and the count, then the thumbnail.
    private void Store()
    {
        if (m_stored)
        {
            return;
        }

        m_stored = true;
        var staged = m_photoStaged.Result;
        if (staged == null)
        {
            // A full or read-only disk: no record that names a photo which is not there.
            s_log.Error("The slime is not saved: its photo cannot be written");
            End(0);
            return;
        }

        m_number = SavedSlimeRecords.ReserveNumber();
        var folder = m_host.GetService<DataFolder>();
        if (m_number == 0 || (m_photo != null && folder?.CommitStaged(staged, StoredFiles.Photo(m_number)) != true))
        {
            s_log.Error(m_number == 0 ? "The slime is not saved: no record number is left" : $"Slime {m_number} is not saved: its photo cannot be put in place");
            End(0);
            return;
        }

        var recipe = m_photo is { } photo
            ? m_recipe with { MaterialInfo = MaterialInfoText.FormatSavedPhoto(photo.Width, photo.Height, m_number, photo.Base) }
            : m_recipe;
        SavedSlimeRecords.Write(m_number, recipe, m_name, m_colorInfo);
        Increment(m_photo != null ? StoreKeys.PhotoModeSaveCnt : StoreKeys.CustomModeSaveCnt);
        s_log.Debug($"Slime {m_number} is stored; its thumbnail follows");
        var number = m_number;
        m_thumbnailWritten = m_thumbnailPng.ContinueWith(png => WriteThumbnail(folder, png.Result, number), TaskScheduler.Default);
        m_thumbnailWritten.ContinueWith(_ => m_host.MainThread.Post(Conclude), TaskScheduler.Default);
    }

    private void Conclude()
    {
        if (m_done.Task.IsCompleted || m_thumbnailWritten is not { IsCompleted: true } written)
        {
            return;
        }

        if (!written.Result)
        {
            // The folder refused the picture: the record goes again rather than show a tile without one.
            SavedSlimeRecords.Delete(m_number);
            Increment(m_photo != null ? StoreKeys.PhotoModeSaveCnt : StoreKeys.CustomModeSaveCnt, -1);
            s_log.Error($"Slime {m_number} is not saved: its thumbnail cannot be written");
            End(0);
            return;
        }

        s_log.Info($"Saved slime {m_number}{(m_photo != null ? " with its photo" : "")}");
        End(m_number);
    }

    private void End(int number)
    {
        m_host.GetOrAdd<SavesInFlight>().Remove(this);
        Toast.Show(number > 0 ? SaveSlime.SavedText : SaveSlime.NotSavedText);
        m_done.TrySetResult(number);
    }

    // Written in full under a temporary name beside the photos; null when it cannot be (no folder,
    // no pixels, a refused file).
    private static string? StagePhoto(DataFolder? folder, byte[] png)
    {
        if (folder == null || png.Length == 0)
        {
            s_log.Error($"The photo of the slime is not written ({(folder == null ? "no data folder" : "no pixels")})");
            return null;
        }

        return folder.WriteStaged(StoredFiles.Photo(0), png);
    }

    // False only when the data folder refused the file (full, read-only); a missing folder or
    // picture is logged and the record kept.
    private static bool WriteThumbnail(DataFolder? folder, byte[] png, int number)
    {
        if (folder == null || png.Length == 0)
        {
            s_log.Error($"The thumbnail of slime {number} is not written ({(folder == null ? "no data folder" : "no pixels")})");
            return true;
        }

        return folder.WriteAllBytes(StoredFiles.Thumbnail(number), png);
    }

    private static void Increment(string key, int by = 1)
    {
        var value = Math.Max(0, SettingsStore.GetInt(key));
        SettingsStore.SetInt(key, (int)Math.Clamp((long)value + by, 0, int.MaxValue));
    }
}
