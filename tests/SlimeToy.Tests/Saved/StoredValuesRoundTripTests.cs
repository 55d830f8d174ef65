/*
 * Writes slime settings and a saved record under one culture and reads them back under another, to
 * show that no decimal comma or culture's casing gets into the stored text. Both halves run
 * through InHost, which opens the same database file under a new host and closes it afterwards, so
 * the second half can only know what was stored. The test class owns a temporary folder for that
 * file and deletes it in Dispose.
 */
namespace SlimeToy.Tests.Saved;

using System.Globalization;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

/// <summary>What the app writes reads back the same, whatever culture wrote it and whatever culture reads it.</summary>
public sealed class StoredValuesRoundTripTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances, which may run side by side, out of each other's
    /// database.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "slimetoy-roundtrip-" + Guid.NewGuid().ToString("N"));

    public StoredValuesRoundTripTests() => Directory.CreateDirectory(m_folder);

    /// <summary>
    /// Pairs run both ways and include a culture with itself, so n cultures give n times n rows.
    /// </summary>
    public static TheoryData<string, string> CulturePairs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var writer in TestGame.Cultures)
            {
                foreach (var reader in TestGame.Cultures)
                {
                    data.Add(writer, reader);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// By now InHost has closed its store, which matters where an open file cannot be deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void Values_written_in_one_culture_read_back_identically_in_another(string writerCulture, string readerCulture)
    {
        // A third has no short decimal form, so rounding while formatting would show in the exact
        // comparison later.
        const float fill = 1f / 3f;
        const long startTime = 1714694400L;
        var database = Path.Combine(m_folder, "settings.db");
        TestGame.InCulture(writerCulture, () => InHost(database, () =>
        {
            // The base is material 12. Reading back must split this text into 1080, 2340, 3, the
            // name "photoSlime3" and 12.
            var photo = MaterialInfoText.FormatSavedPhoto(1080, 2340, 3, MaterialInfoText.SavedPhotoBase("12"));
            var recipe = new SlimeRecipe(photo, MeshInfoText.Format(2, fill), DecorationInfoText.Add(DecorationInfoText.Add("", 3), 17));
            CurrentSlime.Recipe = recipe;
            CurrentSlime.Mode = GameModes.Photo;
            // The database is new, so the first record gets number 1. The name holds dotted and
            // dotless Turkish letters, which culture-dependent casing would change. The second
            // colour is given without alpha and must read back as 255.
            Assert.Equal(1, TestRecords.Save(recipe, "Işık İ 名字", SlimeColorText.Format(Color.FromBytes(1, 128, 255, 254), Color.FromBytes(0, 17, 34))));
            SettingsStore.SetInt(StoreKeys.Material(12), 1);
            SettingsStore.SetString(StoreKeys.PlayStartTime, StoredText.FormatLong(startTime));
        }));

        TestGame.InCulture(readerCulture, () => InHost(database, () =>
        {
            Assert.Equal((2, (float?)fill), (CurrentSlime.ShapeIndex, CurrentSlime.Fill));
            Assert.Equal([3, 17], CurrentSlime.DecorationPositions);
            Assert.True(MaterialInfoText.TryParseSavedPhoto(CurrentSlime.MaterialInfo, 20, out var photo));
            Assert.Equal(new SavedPhotoMaterial(1080, 2340, 3, "photoSlime3", 12), photo);
            Assert.Equal(GameModes.Photo, CurrentSlime.Mode);
            var record = Assert.Single(SavedSlimeRecords.List());
            Assert.Equal((1, CurrentSlime.Recipe, "Işık İ 名字"), (record.Number, record.Recipe, record.Name));
            Assert.True(SlimeColorText.TryParse(record.ColorInfo, out var main, out var pressed));
            Assert.Equal(((byte)1, (byte)128, (byte)255, (byte)254), main.ToBytes());
            Assert.Equal(((byte)0, (byte)17, (byte)34, (byte)255), pressed.ToBytes());
            // The key is spelled out here though it was written through StoreKeys.Material, so a
            // change to the key's text, which would lose players' stored values, fails the test.
            Assert.Equal(1, SettingsStore.GetInt("Material_12"));
            // NumberStyles.None allows digits only, so a sign, space or group separator in the
            // stored text would throw.
            Assert.Equal(startTime, long.Parse(SettingsStore.GetString(StoreKeys.PlayStartTime), NumberStyles.None, CultureInfo.InvariantCulture));
        }));
    }

    /// <summary>
    /// The store must be registered before the action runs, because the static classes used there
    /// find it through the current host. A new host and store for each call keep values from
    /// passing over in memory.
    /// </summary>
    private static void InHost(string database, Action action)
    {
        var host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var store = SqliteSettingsStore.Open(database);
        host.SetService<ISettingsStore>(store);
        action();
    }
}
