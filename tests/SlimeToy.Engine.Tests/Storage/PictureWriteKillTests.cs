/*
 * Kills a separate process while it rewrites one picture file and checks that the file is left
 * complete. A round starts a new probe on the same folder, waits for acknowledged writes, sleeps
 * briefly and kills it. The bytes must then equal one of the two known pictures and decode.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Rendering;
using SlimeToy.StoreProbe;

/// <summary>A thumbnail being rewritten when the app is killed: the old or the new picture is left, whole.</summary>
public sealed class PictureWriteKillTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Killed_while_rewriting_a_thumbnail_the_file_is_always_one_of_the_two_pictures_and_decodes_whole()
    {
        var pictures = new[] { PictureProbe.Picture(0), PictureProbe.Picture(1) };
        // The fixed seed repeats the same delays of 1 to 24 ms from run to run.
        var random = new Random(16);
        for (var round = 0; round < 6; round++)
        {
            using var probe = new StoreProbeProcess(["picture", m_folder.Path]);
            // Waiting for at least one write makes sure that a file exists before the kill.
            probe.WaitForAcknowledged(1 + round, TimeSpan.FromSeconds(60));

            // Somewhere inside a later write.
            Thread.Sleep(random.Next(1, 25));
            probe.Kill();

            var file = System.IO.File.ReadAllBytes(System.IO.Path.Combine(m_folder.Path, PictureProbe.File));
            Assert.True(file.AsSpan().SequenceEqual(pictures[0]) || file.AsSpan().SequenceEqual(pictures[1]), $"round {round}: the file is neither picture ({file.Length} bytes)");
            Assert.NotNull(ImageCodec.Decode(file, out _));
        }
    }
}
