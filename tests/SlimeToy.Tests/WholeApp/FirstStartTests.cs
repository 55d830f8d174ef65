/*
 * Starts the app twice in a row on one data path, which does not exist before the first pass, so
 * the second start reads what the first left. Each pass runs some frames, then audits the stored
 * values and the folder while the app is still open.
 */
namespace SlimeToy.Tests.WholeApp;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;
using SlimeToy.RandomUse;

/// <summary>The app started on an empty data folder, as after installing it, and on one it has used before.</summary>
public sealed class FirstStartTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-first-start-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_first_start_and_the_next_write_no_error_and_only_values_the_game_reads_back()
    {
        var data = Path.Combine(m_folder, "data");
        for (var start = 0; start < 2; start++)
        {
            using var log = Log.Capture();
            using (var app = AppSession.Start(data))
            {
                app.Frames(30);
                Assert.Empty(new StoreAudit(app.Host.Resources).Check(app.Store, countsAgree: true, app.Time.GetUtcNow().ToUnixTimeSeconds()));
                Assert.Empty(FolderAudit.Check(app.DataFolder, app.Store, decode: true));
            }

            // Checked after the app is disposed, so errors logged while shutting down count too.
            Assert.Empty(log.Errors);
        }
    }
}
