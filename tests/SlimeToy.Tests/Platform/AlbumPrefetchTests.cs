namespace SlimeToy.Tests.Platform;

using System.Diagnostics;
using SlimeToy.Engine.Core;
using SlimeToy.Platform;
using SlimeToy.Tests.Shell;

/// <summary>The desktop album decodes the chosen file in the background before it calls back.</summary>
public sealed class AlbumPrefetchTests : IDisposable
{
    private readonly EngineHost m_host = TestGame.NewHost(out _);
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-prefetch-").FullName;
    private readonly ImageLoadOptions m_options = new(CoverWidth: 54, CoverHeight: 96);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void The_load_after_the_callback_takes_the_picture_decoded_ahead_and_only_for_the_same_file_and_options()
    {
        var path = Path.Combine(m_folder, "chosen.jpg");
        File.WriteAllBytes(path, DamagedPictures.Jpeg(400, 300));
        var album = new DesktopAlbumPicker(m_host, [new Answering(path)], () => m_folder, () => m_options);

        var chosen = Pick(album);
        // With the file gone, a load that has to go to the disk fails, which shows where it
        // looked.
        File.Delete(path);

        Assert.Equal(path, chosen);
        // Changed options are not served from the picture decoded ahead: the load turns to the
        // file and reports it missing.
        Assert.Null(album.LoadImageAtPath(path, m_options with { MaxSize = 10 }, out var other));
        Assert.Equal("the file does not exist", other);
        Assert.Null(album.LoadImageAtPath(path, m_options, out _));
    }

    [Fact]
    public void A_picture_decoded_ahead_is_the_one_a_load_from_the_file_gives()
    {
        var path = Path.Combine(m_folder, "chosen.jpg");
        // Turned to portrait this is 300 x 400. A quarter gives 75 x 100, which covers 54 x 96; an
        // eighth would give about 38 x 50, which does not.
        File.WriteAllBytes(path, DamagedPictures.Jpeg(400, 300));
        // The same options go to the picker and to both loads, because a difference would keep the
        // picture decoded ahead from being used.
        var readable = m_options with { Readable = true };
        var again = new DesktopAlbumPicker(m_host, [new Answering(path)], () => m_folder, () => readable);
        Pick(again);
        var fromAhead = again.LoadImageAtPath(path, readable, out _)!;
        var fromFile = PhotoFileLoader.Load(path, readable, out _)!;

        // Decoded at a quarter: the smallest scale that still covers 54 x 96 once turned to portrait.
        Assert.Equal((100, 75), (fromAhead.Width, fromAhead.Height));
        Assert.Equal(fromFile.GetPixels32(), fromAhead.GetPixels32());
    }

    private string? Pick(DesktopAlbumPicker album)
    {
        // A list rather than a single variable, since null is a possible answer: the count tells
        // that the callback came, whatever it brought.
        var answers = new List<string?>();
        album.PickImage(answers.Add, "", "image/*");
        var clock = Stopwatch.StartNew();
        while (answers.Count == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "no answer from the album");
            // Running frames lets the callback through, and the short sleep leaves time for the
            // background decoding. After 20 seconds without an answer the test fails instead of
            // hanging.
            m_host.RunFrame(1f / 60f);
            Thread.Sleep(2);
        }

        return answers[0];
    }

    private sealed class Answering(string path) : IPictureChooser
    {
        public string Name => "test chooser";

        /// <summary>
        /// The task is already complete, so the time Pick spends waiting is the picker's own and
        /// not the chooser's.
        /// </summary>
        public Task<ChooserOutcome> ChooseAsync(PictureChoice choice) => Task.FromResult(ChooserOutcome.Chosen(path));
    }
}
