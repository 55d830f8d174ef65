namespace SlimeToy.RandomUse;

using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// A data folder as a player leaves it after a while, written in the game's own formats: consent
/// given, the limits and counters, three saved slimes (a custom one, a named photo one, a custom
/// one with decorations) with their thumbnails and the photo, a current slime in custom mode,
/// unlocked items, a treasure hunt under way and two days of check-in. The folder is made once
/// a process and written out as files from then on: its pictures take far longer to encode than
/// to copy, and every damaged-folder case starts from one.
/// </summary>
public static class SoundFolder
{
    /// <summary>The saved records the folder holds.</summary>
    public static readonly int[] Records = [1, 2, 3];

    private static readonly Lazy<(string Name, byte[] Bytes)[]> s_files = new(MakeFiles);

    public static void Create(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        foreach (var (name, bytes) in s_files.Value)
        {
            var path = Path.Combine(dataDirectory, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    // The folder made once in a scratch folder and read back, every file by its relative name.
    private static (string Name, byte[] Bytes)[] MakeFiles()
    {
        var scratch = Directory.CreateTempSubdirectory("slimetoy-sound-folder-").FullName;
        try
        {
            Make(scratch);
            return [.. Directory.GetFiles(scratch, "*", SearchOption.AllDirectories).Select(f => (Path.GetRelativePath(scratch, f), File.ReadAllBytes(f)))];
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static void Make(string dataDirectory)
    {
        using (var store = SqliteSettingsStore.Open(Path.Combine(dataDirectory, "settings.db")))
        {
            Write(store);
        }

        var thumbnails = Path.Combine(dataDirectory, StoredFiles.ThumbnailDirectory);
        var photos = Path.Combine(dataDirectory, StoredFiles.PhotoDirectory);
        Directory.CreateDirectory(thumbnails);
        Directory.CreateDirectory(photos);
        foreach (var n in Records)
        {
            File.WriteAllBytes(Path.Combine(dataDirectory, StoredFiles.Thumbnail(n)), DamagedPictures.Png(410, 728));
        }

        File.WriteAllBytes(Path.Combine(dataDirectory, StoredFiles.Photo(2)), Picture(540, 960));
    }

    private static void Write(ISettingsStore store)
    {
        store.SetInt(StoreKeys.AcceptPrivacyPolicy, 1);
        store.SetString(StoreKeys.PlayStartTime, "1777000000");
        store.SetInt(StoreKeys.CustomModeSaveMaxCnt, 3);
        store.SetInt(StoreKeys.PhotoModeSaveMaxCnt, 2);
        store.SetString(StoreKeys.CustomSlime(1), "2 0_0.2 ");
        store.SetString(StoreKeys.CustomSlime(2), MaterialInfoText.FormatSavedPhoto(540, 960, 2, "5") + " 0_0.2 3_7");
        store.SetString(StoreKeys.CustomSlimeName(2), "我的 slime 👍🏽");
        store.SetString(StoreKeys.CustomSlime(3), "12 4_0.35 1_9_20");
        store.SetInt(StoreKeys.CustomSlimeCnt, 3);
        store.SetInt(StoreKeys.MaxCustomSlimeCnt, 3);
        store.SetInt(StoreKeys.CustomModeSaveCnt, 2);
        store.SetInt(StoreKeys.PhotoModeSaveCnt, 1);
        store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        store.SetString(StoreKeys.MaterialInfo, "12");
        store.SetString(StoreKeys.MeshInfo, "4_0.35");
        store.SetString(StoreKeys.DecorationInfo, "1_9_20");
        store.SetInt(StoreKeys.DecorationIndex, 20);
        store.SetInt(StoreKeys.Material(4), 1);
        store.SetInt(StoreKeys.Decoration(9), 1);
        store.SetInt(StoreKeys.Mesh(6), 1);
        store.SetInt(StoreKeys.SlimeClassic(5), 1);
        store.SetString(StoreKeys.XunBaoMaterialIndex, "3");
        store.SetInt(StoreKeys.Gift("3"), 2);
        store.SetInt(StoreKeys.CurrentGiftCnt, 7);
        store.SetInt(StoreKeys.RebulitGiftsCnt, 1);
        store.SetInt(StoreKeys.PressLightCnt, 2);
        store.SetString(StoreKeys.SignInfo, "_2026/5/1_2026/5/2");
        store.SetInt(StoreKeys.AllowGallery, 1);
    }

    private static byte[] Picture(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels32;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(i / 4 % width * 255 / width);
            pixels[i + 1] = (byte)(i / 4 / width * 255 / height);
            pixels[i + 2] = 180;
            pixels[i + 3] = 255;
        }

        return texture.EncodeToPNG();
    }
}
