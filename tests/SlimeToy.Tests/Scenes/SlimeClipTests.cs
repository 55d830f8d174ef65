/*
 * Opens the play screen in a menu app and checks its clip recorder, from the host's frame tap to
 * the PNG file written by the button. Record stands in for the window by filling the recorder's
 * buffers with made-up frames. A click then starts a save that finishes later, so the tests wait
 * for the message box before they look at LastSaved or the folder.
 */
namespace SlimeToy.Tests.Scenes;

using SlimeToy.Clips;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Menu;

/// <summary>The play screen's clip button: the recorder it keeps while the screen is open and the file it saves.</summary>
public sealed class SlimeClipTests : IDisposable
{
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    private SlimeClip Open(string mode = GameModes.Custom)
    {
        // The mode is read from the store, so it is set before the screen opens.
        m_app.Store.SetString(StoreKeys.CurrentMode, mode);
        m_app.Open(SceneNames.PlaySlime);
        return m_app.Find(SlimeClip.ObjectName).GetComponent<SlimeClip>()!;
    }

    // Frames as the window would hand them over, a square moving across.
    private static void Record(ClipRecorder recorder, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // The recorder picks its own copy size for the 540 x 960 frame and returns null when
            // it does not take this one. Each buffer it does hand out goes back through EndCopy.
            var buffer = recorder.BeginCopy(540, 960, out var width, out var height);
            if (buffer != null)
            {
                for (var i = 0; i < width * height; i++)
                {
                    var x = i % width;
                    // A dark band 30 pixels wide moves 4 pixels a frame: at frame 5 it covers
                    // columns 20 to 49. The change makes successive frames differ.
                    buffer[i * 4] = (byte)(x >= frame * 4 && x < (frame * 4) + 30 ? 20 : 230);
                    buffer[(i * 4) + 1] = 150;
                    buffer[(i * 4) + 2] = 200;
                    buffer[(i * 4) + 3] = 255;
                }

                recorder.EndCopy(buffer, width, height);
                // Compression runs apart from the copy, so waiting here makes sure this frame is
                // finished before the next is offered.
                Assert.True(recorder.WaitCompressed(TimeSpan.FromSeconds(30)));
            }

            // A real pause, not engine time: twenty rounds take at least 0.8 s.
            Thread.Sleep(40);
        }
    }

    [Theory]
    [InlineData(GameModes.Classic)]
    [InlineData(GameModes.Custom)]
    [InlineData(GameModes.Photo)]
    [InlineData(GameModes.XunBao)]
    public void The_screen_records_while_open_and_stops_when_it_goes(string mode)
    {
        var clip = Open(mode);

        Assert.Same(clip.Recorder, m_app.Host.SceneFrameTaps.Tap);
        Assert.True(m_app.Find("/UI/" + PlayControls.ClipButton.Name).ActiveSelf);
        m_app.Host.Scenes.LoadNow(SceneNames.ChoseSlime);
        m_app.Frames(1);
        // Leaving the screen must clear the host's tap, or frames of the next screen would still
        // go to the old recorder.
        Assert.Null(m_app.Host.SceneFrameTaps.Tap);
    }

    [Fact]
    public void The_button_saves_the_last_seconds_into_the_clips_folder_and_names_the_file()
    {
        var clip = Open();
        Record(clip.Recorder!, 20);

        m_app.Click("/UI/" + PlayControls.ClipButton.Name);
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);

        Assert.Matches(@"^Clips/clip-20240503-100000\.png$", clip.LastSaved);
        var path = m_app.Folder.ResolvePath(clip.LastSaved)!;
        Assert.Equal("Clip saved: " + path, m_app.BoxText);
        var file = File.ReadAllBytes(path);
        Assert.True(file.Length < 8 * 1024 * 1024);
        // Two thirds of the window in both directions: 540 becomes 360 and 960 becomes 640.
        Assert.Equal((360, 640), (ImageCodec.Decode(file, out _)!.Width, ImageCodec.Decode(file, out _)!.Height));
        // acTL is the chunk that marks a PNG as animated; a still picture would decode just as
        // well above.
        Assert.Contains("acTL"u8.ToArray(), Chunks(file));
        // Unix file modes do not exist on Windows, where reading them throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(Engine.Storage.PrivateFiles.FileMode, File.GetUnixFileMode(path));
            Assert.Equal(Engine.Storage.PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        }

        // The first box has to be closed, or the next wait would end on it at once, before the
        // second save is done.
        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        m_app.Click("/UI/" + PlayControls.ClipButton.Name);
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);
        // The second save has the same time stamp, so a counter keeps it from replacing the first
        // file.
        Assert.Equal("Clips/clip-20240503-100000-2.png", clip.LastSaved);
    }

    [Fact]
    public void Before_anything_was_drawn_the_button_says_there_is_nothing_yet()
    {
        Open();

        m_app.Click("/UI/" + PlayControls.ClipButton.Name);
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);

        Assert.Equal("Nothing to save yet: play with the slime first", m_app.BoxText);
        // With nothing to save, not even the folder is created.
        Assert.False(m_app.Folder.DirectoryExists(StoredFiles.ClipDirectory));
    }

    private static List<byte[]> Chunks(byte[] file)
    {
        var chunks = new List<PngChunk>();
        Assert.True(PngChunks.TryRead(file, chunks, 100_000, int.MaxValue, out _));
        return [.. chunks.Select(c => System.Text.Encoding.ASCII.GetBytes(c.Type))];
    }
}
