/*
 * Checks how a data folder finds its root, keeps names inside it and reads, writes and deletes
 * files there. The fixture gives a test case a temporary root, and tests reach files through
 * relative names or full paths under that root. Failures are expected as null or false together
 * with a captured log line, not as exceptions. Two tests look at the temporary files behind a
 * write: none may stay after a finished write, and those of an interrupted one are cleared by a
 * separate call.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder m_temp = new();
    private readonly DataFolder m_folder;

    /// <summary>
    /// The folder is made here because a field initializer cannot read m_temp, another instance
    /// field.
    /// </summary>
    public DataFolderTests() => m_folder = new DataFolder(m_temp.Path);

    public void Dispose() => m_temp.Dispose();

    /// <summary>
    /// The rows go down the order of choice. An override wins and is used as it stands; a null or
    /// empty one gives way to XDG_DATA_HOME with slimetoy added. If that is null, empty or
    /// relative, the folder is .local/share/slimetoy under HOME.
    /// </summary>
    [Theory]
    [InlineData("/custom/dir", "/xdg", "/home/u", "/custom/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/slimetoy")]
    [InlineData("", "/xdg", "/home/u", "/xdg/slimetoy")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/slimetoy")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/slimetoy")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/slimetoy")]
    public void The_folder_follows_the_override_then_xdg_then_home(string? overrideDirectory, string? dataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        // The environment comes in as a function, so the rows need not change the variables of the
        // test process, which other tests share.
        Assert.Equal(expected, DataFolder.ResolveRoot(overrideDirectory, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        Assert.Equal(Path.GetFullPath("mydata"), DataFolder.ResolveRoot("mydata", _ => null));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("customSlimePic/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("bad\0name.png")]
    public void Names_that_leave_the_folder_are_refused_and_logged(string name)
    {
        // A real file waits just outside the root. Without it, a read or delete that escaped would
        // find nothing and look the same as a refusal.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(m_temp.Path)!, "outside.png"), "outside");
        using var capture = Log.Capture();

        Assert.Null(m_folder.ResolvePath(name));
        Assert.False(m_folder.WriteAllBytes(name, [1, 2, 3]));
        Assert.Null(m_folder.ReadAllBytes(name));
        Assert.False(m_folder.Exists(name));
        Assert.False(m_folder.Delete(name));
        Assert.False(m_folder.CreateDirectory(name));

        // Six calls were made and each has to log its own refusal, ResolvePath included. The last
        // check shows that the outside file was neither overwritten nor deleted.
        Assert.Equal(6, capture.Errors.Count(e => e.StartsWith("Refused", StringComparison.Ordinal)));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(Path.GetDirectoryName(m_temp.Path)!, "outside.png")));
    }

    [Fact]
    public void A_sibling_folder_that_shares_the_name_prefix_is_outside()
    {
        using var capture = Log.Capture();

        // The path begins with the root's text but goes on with -other, so a plain prefix
        // comparison without a separator would let it in.
        Assert.Null(m_folder.ResolvePath(m_folder.Root + "-other/x.png"));
        Assert.Single(capture.Errors);
    }

    [Theory]
    [InlineData("customSlimePic/customSlime1.png")]
    [InlineData("PhotoSlimePic/photoSlime12.png")]
    [InlineData("customSlimePic/./sub/../customSlime2.png")]
    [InlineData("图片/照片 1.png")]
    public void Pictures_round_trip_and_their_directory_appears_on_first_write(string name)
    {
        // The bytes include 0, 255 and 0x89, which a detour through text could change.
        byte[] picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 0, 255];

        Assert.True(m_folder.WriteAllBytes(name, picture));

        Assert.True(m_folder.Exists(name));
        Assert.Equal(picture, m_folder.ReadAllBytes(name));
        Assert.True(m_folder.DirectoryExists(Path.GetDirectoryName(name)!));
        Assert.True(m_folder.Delete(name));
        Assert.False(m_folder.Exists(name));
        // The second delete finds no file and so reports false, which tells a caller that nothing
        // was removed.
        Assert.False(m_folder.Delete(name));
    }

    [Fact]
    public void A_full_path_inside_the_folder_is_accepted()
    {
        var full = m_folder.Root + "/customSlimePic/customSlime3.png";

        Assert.True(m_folder.WriteAllBytes(full, [7]));

        Assert.Equal([7], m_folder.ReadAllBytes("customSlimePic/customSlime3.png"));
    }

    [Fact]
    public void Overwriting_replaces_the_whole_file_and_leaves_no_temporary_files()
    {
        // The first content is much longer than the second, so a write that did not replace the
        // file whole would leave old bytes after 1, 2, 3.
        m_folder.WriteAllBytes("PhotoSlimePic/photoSlime1.png", new byte[10_000]);
        m_folder.WriteAllBytes("PhotoSlimePic/photoSlime1.png", [1, 2, 3]);

        Assert.Equal([1, 2, 3], m_folder.ReadAllBytes("PhotoSlimePic/photoSlime1.png"));
        Assert.Equal(["photoSlime1.png"], Directory.GetFiles(m_folder.ResolvePath("PhotoSlimePic")!).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporary_files_of_writes_cut_short_are_removed_unless_a_write_still_holds_one()
    {
        m_folder.WriteAllBytes("customSlimePic/customSlime1.png", [1, 2, 3]);
        // A leftover is known by its name: the target file, a dot, 32 hex digits and .tmp. The
        // file notes.tmp ends alike but lacks the digits, so it must be left alone.
        var left = m_folder.ResolvePath("customSlimePic/customSlime2.png.0123456789abcdef0123456789abcdef.tmp")!;
        var held = m_folder.ResolvePath("PhotoSlimePic/photoSlime1.png.fedcba9876543210fedcba9876543210.tmp")!;
        var notOurs = m_folder.ResolvePath("customSlimePic/notes.tmp")!;
        // ResolvePath gives a path without creating anything, and opening a stream does not make
        // folders. The other folder already exists from the first write.
        Directory.CreateDirectory(Path.GetDirectoryName(held)!);
        File.WriteAllBytes(left, [4, 5]);
        File.WriteAllBytes(notOurs, [6]);
        using var log = Log.Capture();

        int removed;
        // The open handle with FileShare.None stands for a write still running. Removal has to
        // pass over this file and log no error, which leaves one file to count.
        using (new FileStream(held, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            removed = m_folder.RemoveLeftoverTemporaries();
        }

        Assert.Equal(1, removed);
        Assert.False(File.Exists(left));
        Assert.True(File.Exists(held));
        Assert.True(File.Exists(notOurs));
        Assert.Equal([1, 2, 3], m_folder.ReadAllBytes("customSlimePic/customSlime1.png"));
        Assert.Empty(log.Errors);

        // Its write gone, the held one goes with the next start.
        Assert.Equal(1, m_folder.RemoveLeftoverTemporaries());
        Assert.False(File.Exists(held));
    }

    [Fact]
    public void A_missing_file_reads_as_null_without_an_error()
    {
        using var capture = Log.Capture();

        // Absence is an ordinary answer here, so callers can try a read without first asking
        // whether the file exists.
        Assert.Null(m_folder.ReadAllBytes("customSlimePic/customSlime9.png"));
        Assert.False(m_folder.Exists("customSlimePic/customSlime9.png"));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_folder_that_cannot_exist_fails_each_operation_with_a_logged_error()
    {
        File.WriteAllText(m_temp.File("file.txt"), "in the way");
        // The root lies beneath a regular file, so no folder can be made there, whatever rights
        // the tests run with.
        var broken = new DataFolder(Path.Combine(m_temp.Path, "file.txt", "sub"));
        using var capture = Log.Capture();

        Assert.False(broken.EnsureCreated());
        Assert.False(broken.WriteAllBytes("customSlimePic/customSlime1.png", [1]));
        Assert.False(broken.CreateDirectory("PhotoSlimePic"));
        Assert.Null(broken.ReadAllBytes("customSlimePic/customSlime1.png"));

        // Four calls fail but three errors are expected, in keeping with the read of a missing
        // file, which gives null and logs nothing.
        Assert.Equal(3, capture.Errors.Count());
        Assert.Equal("in the way", File.ReadAllText(m_temp.File("file.txt")));
    }
}
