namespace SlimeToy.Engine.Storage;

/// <summary>
/// Files written now and put in place later: the bytes go to a temporary file beside where the
/// file will be (removed at the next start if it is never put in place), and a rename later puts
/// them under a name chosen then. So a picture can be written on a worker before the number it
/// is filed under exists.
/// </summary>
public sealed partial class DataFolder
{
    /// <summary>
    /// Writes the whole of <paramref name="data"/> to a temporary file beside <paramref name="near"/>
    /// (a name in the folder; its directory is created) and flushes it to disk. The temporary file's
    /// path, or null when it cannot be written (logged).
    /// </summary>
    public string? WriteStaged(string near, ReadOnlySpan<byte> data)
    {
        var path = ResolvePath(near);
        if (path == null)
        {
            return null;
        }

        var temporary = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            PrivateFiles.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, PrivateFiles.NewFile(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            return temporary;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot write '{path}': {e.Message}");
            TryDelete(temporary);
            return null;
        }
    }

    /// <summary>Puts a file written by <see cref="WriteStaged"/> in place as <paramref name="name"/>, replacing any; false (logged, the temporary file gone) when it cannot be.</summary>
    public bool CommitStaged(string staged, string name)
    {
        var path = ResolvePath(name);
        if (path == null)
        {
            TryDelete(staged);
            return false;
        }

        try
        {
            PrivateFiles.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Move(staged, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot put '{staged}' in place as '{path}': {e.Message}");
            TryDelete(staged);
            return false;
        }
    }
}
