/*
 * Starts the engine's platform services over a throwaway folder and checks the Unix permission
 * bits found on disk. Both tests go through Start, which places the data folder at "data" inside
 * the temp folder, and read the bits back through Mode as octal text. The first looks at the files
 * while the services still run. The second starts once to create the folder, loosens it by hand,
 * then starts twice more and expects one repair followed by silence.
 */
namespace SlimeToy.Engine.Tests;

using System.Runtime.Versioning;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Storage;

/// <summary>The user's photos, slimes and log are readable by the user alone.</summary>
[SupportedOSPlatform("linux")]
public sealed class PrivateFilesTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Only a path: nothing here creates the folder, so the first Start in a test meets a data
    /// folder that does not exist yet.
    /// </summary>
    private string Data => m_folder.File("data");

    [Fact]
    public void A_fresh_data_folder_and_everything_the_app_writes_in_it_are_the_users_alone()
    {
        using (var platform = Start())
        {
            platform.Settings.SetInt("AcceptPrivacyPolicy", 1);
            Assert.True(platform.DataFolder.WriteAllBytes("customSlimePic/customSlime1.png", [1, 2, 3]));
            Assert.True(platform.DataFolder.CreateDirectory("CameraPhotos"));

            // While the store is open SQLite keeps its write-ahead log and shared memory beside it.
            Assert.Equal(
                [("", "700"), ("settings.db", "600"), ("settings.db-wal", "600"), ("settings.db-shm", "600"), ("slimetoy.log", "600"),
                 ("customSlimePic", "700"), ("customSlimePic/customSlime1.png", "600"), ("CameraPhotos", "700")],
                new[] { "", "settings.db", "settings.db-wal", "settings.db-shm", "slimetoy.log", "customSlimePic", "customSlimePic/customSlime1.png", "CameraPhotos" }
                    .Select(name => (name, Mode(Path.Combine(Data, name)))));
        }
    }

    [Fact]
    public void A_looser_folder_found_at_start_is_closed_up_with_one_line_and_a_sound_one_gets_none()
    {
        // Starting and disposing at once leaves a data folder holding settings.db, which the steps
        // below need in order to loosen its mode.
        using (Start())
        {
        }

        File.WriteAllBytes(Path.Combine(Data, "photo.png"), [1]);
        Directory.CreateDirectory(Path.Combine(Data, "PhotoSlimePic"));
        File.WriteAllBytes(Path.Combine(Data, "PhotoSlimePic", "photoSlime1.png"), [1]);
        File.SetUnixFileMode(Data, (UnixFileMode)Convert.ToInt32("755", 8));
        File.SetUnixFileMode(Path.Combine(Data, "settings.db"), (UnixFileMode)Convert.ToInt32("644", 8));
        File.SetUnixFileMode(Path.Combine(Data, "photo.png"), (UnixFileMode)Convert.ToInt32("666", 8));
        File.SetUnixFileMode(Path.Combine(Data, "PhotoSlimePic"), (UnixFileMode)Convert.ToInt32("775", 8));
        // 604 gives the group nothing but lets others read, so a check of the group bits alone
        // would miss this file.
        File.SetUnixFileMode(Path.Combine(Data, "PhotoSlimePic", "photoSlime1.png"), (UnixFileMode)Convert.ToInt32("604", 8));
        // A link is neither followed nor changed: what it names is not ours to close up.
        var outside = m_folder.File("outside.txt");
        File.WriteAllText(outside, "someone else's");
        File.SetUnixFileMode(outside, (UnixFileMode)Convert.ToInt32("644", 8));
        File.CreateSymbolicLink(Path.Combine(Data, "link.txt"), outside);

        using (var capture = Log.Capture())
        using (Start())
        {
            var line = Assert.Single(capture.Entries, e => e.Message.Contains("readable by other users", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Info, line.Level);
            // The five are the data folder itself, settings.db, photo.png, PhotoSlimePic and
            // photoSlime1.png. The link and the file it names are not counted.
            Assert.Equal($"'{Data}' was readable by other users: 5 files and folders made private to this user (folders 0700, files 0600)", line.Message);
        }

        Assert.Equal(
            ["700", "600", "600", "700", "600", "644"],
            new[] { Data, Path.Combine(Data, "settings.db"), Path.Combine(Data, "photo.png"), Path.Combine(Data, "PhotoSlimePic"), Path.Combine(Data, "PhotoSlimePic", "photoSlime1.png"), outside }.Select(Mode));
        // Everything was closed up by the previous start, so this one must find nothing to report.
        using (var capture = Log.Capture())
        using (Start())
        {
            Assert.DoesNotContain(capture.Entries, e => e.Message.Contains("readable by other users", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Each call builds a new host over the same folders, so a later call sees what an earlier one
    /// left. The caller disposes the result.
    /// </summary>
    private PlatformServices Start() =>
        PlatformServices.Start(new EngineHost(m_folder.Path), new LaunchOptions(Data, null), _ => null);

    /// <summary>
    /// 0x1FF is octal 777, so only the nine read, write and execute bits are kept; printed in base
    /// 8, the value 384 becomes "600".
    /// </summary>
    private static string Mode(string path) => Convert.ToString((int)File.GetUnixFileMode(path) & 0x1FF, 8);
}
