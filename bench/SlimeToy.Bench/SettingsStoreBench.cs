/*
 * Times single reads and writes on a database file in a uniquely named temporary folder; setup
 * seeds the two keys that are read, and the write benchmarks use other keys, so the values read
 * stay fixed.
 */
namespace SlimeToy.Bench;

using BenchmarkDotNet.Attributes;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>One settings write or read on the SQLite store, each write committed before it returns.</summary>
[MemoryDiagnoser]
public class SettingsStoreBench
{
    private string m_folder = "";
    private SqliteSettingsStore m_store = null!;
    /// <summary>
    /// Advanced by both write benchmarks so that successive writes differ: in SetString an even
    /// count stores 3_7_12, an odd one 3_7.
    /// </summary>
    private int m_counter;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "slimetoy-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        Log.SilenceConsole();
        m_store = SqliteSettingsStore.Open(Path.Combine(m_folder, "settings.db"));
        m_store.SetString("slimeMaterialInfo", "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5");
        m_store.SetInt("customSlimeCnt", 3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the folder is deleted, since Windows can refuse to delete a file still
        // open.
        m_store.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => m_store.SetInt("PressLightCnt", m_counter++);

    [Benchmark]
    public void SetString() => m_store.SetString("slimeDecorationInfo", (m_counter++ & 1) == 0 ? "3_7_12" : "3_7");

    [Benchmark]
    public int GetInt() => m_store.GetInt("customSlimeCnt");

    [Benchmark]
    public string GetString() => m_store.GetString("slimeMaterialInfo");
}
