/*
 * Checks how CurrentSlime reads the shape, fill, decorations, recipe and mode of the current slime
 * from the settings store. The constructor starts a new host and keeps its store in m_store; the
 * tests put raw text there and read it back through CurrentSlime's static properties. The two
 * reading tests run under the cultures TestGame supplies and also compare the debug lines, so a
 * damaged part must be both replaced and reported.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Shell;

public sealed class CurrentSlimeTests
{
    private readonly ISettingsStore m_store;

    /// <summary>
    /// xUnit creates the class anew for each case, so no case sees text stored by another.
    /// </summary>
    public CurrentSlimeTests() => TestGame.NewHost(out m_store);

    // Mesh info, the shape and fill the slime reads from it, and the debug lines of the parts it rejects.
    public static TheoryData<string, string, (int Shape, float? Fill), string[]> MeshReadings => TestGame.UnderCultures<string, (int, float?), string[]>(
    [
        ("0_0.2", (0, 0.2f), []),
        ("3_0.5", (3, 0.5f), []),
        ("0", (0, null), []),
        ("", (0, null), []),
        ("7_", (7, null), ["Mesh info '7_': fill '' not read; the fills stay as they are"]),
        ("2_abc", (2, null), ["Mesh info '2_abc': fill 'abc' not read; the fills stay as they are"]),
        ("2_1.5", (2, null), ["Mesh info '2_1.5': fill '1.5' not read; the fills stay as they are"]),
        ("2_-0.5", (2, null), ["Mesh info '2_-0.5': fill '-0.5' not read; the fills stay as they are"]),
        ("4_NaN", (4, null), ["Mesh info '4_NaN': fill 'NaN' not read; the fills stay as they are"]),
        ("x_0.4", (0, 0.4f), ["Mesh info 'x_0.4': shape 'x' not read; the grid surface is used"]),
        ("-1_0.3", (0, 0.3f), ["Mesh info '-1_0.3': shape '-1' not read; the grid surface is used"]),
        ("+3_0.3", (0, 0.3f), ["Mesh info '+3_0.3': shape '+3' not read; the grid surface is used"]),
        ("03_0.3", (0, 0.3f), ["Mesh info '03_0.3': shape '03' not read; the grid surface is used"]),
        ("99999999999_0.1", (0, 0.1f), ["Mesh info '99999999999_0.1': shape '99999999999' not read; the grid surface is used"]),
        ("5_0.25_9", (5, 0.25f), []),
    ]);

    [Theory]
    [MemberData(nameof(MeshReadings))]
    public void Mesh_info_reads_each_field_on_its_own(string culture, string meshInfo, (int Shape, float? Fill) expected, string[] lines)
    {
        TestGame.InCulture(culture, () =>
        {
            m_store.SetString(StoreKeys.MeshInfo, meshInfo);
            using var capture = Log.Capture();

            // Damage in one field leaves the other alone: "x_0.4" gives shape 0 and fill 0.4,
            // while "2_1.5" gives shape 2 and a null fill. A fill that is absent, as in "0", is
            // null without a debug line, but the empty one in "7_" is reported. The third field of
            // "5_0.25_9" is ignored silently.
            Assert.Equal(expected, (CurrentSlime.ShapeIndex, CurrentSlime.Fill));
            Assert.Equal(lines, TestGame.DebugLines(capture));
        });
    }

    // Decoration info, the positions shown, and the debug lines of the parts skipped.
    public static TheoryData<string, string, int[], string[]> DecorationReadings => TestGame.UnderCultures<string, int[], string[]>(
    [
        ("", [], []),
        ("3_7_12", [3, 7, 12], []),
        ("_3__7_", [3, 7], []),
        ("3_x_7", [3, 7], ["Decoration info '3_x_7' has 1 part(s) that are not positions, the first 'x'; they are skipped"]),
        ("+3_7", [7], ["Decoration info '+3_7' has 1 part(s) that are not positions, the first '+3'; they are skipped"]),
        ("03_7\0", [], ["Decoration info '03_7\\u0000' has 2 part(s) that are not positions, the first '03'; they are skipped"]),
        ("3_-2_7_99999999999", [3, 7], ["Decoration info '3_-2_7_99999999999' has 2 part(s) that are not positions, the first '-2'; they are skipped"]),
    ]);

    [Theory]
    [MemberData(nameof(DecorationReadings))]
    public void Decoration_info_skips_empty_and_damaged_parts(string culture, string decorationInfo, int[] positions, string[] lines)
    {
        TestGame.InCulture(culture, () =>
        {
            m_store.SetString(StoreKeys.DecorationInfo, decorationInfo);
            using var capture = Log.Capture();

            // "3_-2_7_99999999999" shows 3 and 7, and its one debug line counts two bad parts but
            // quotes just the first. Empty parts, as in "_3__7_", are dropped without a line.
            Assert.Equal(positions, CurrentSlime.DecorationPositions);
            Assert.Equal(lines, TestGame.DebugLines(capture));
        });
    }

    [Fact]
    public void Recipe_and_mode_live_under_the_stored_keys_of_the_running_host()
    {
        CurrentSlime.Recipe = new SlimeRecipe("5", "2_0.5", "1_4");
        CurrentSlime.Mode = GameModes.Custom;

        // The keys are spelled out here instead of taken from StoreKeys, so changing a key, which
        // would lose sight of what players have stored, fails this test. The "?" default tells a
        // missing entry from an empty one.
        Assert.Equal(
            ("5", "2_0.5", "1_4", "CustomMode"),
            (m_store.GetString("slimeMaterialInfo", "?"), m_store.GetString("slimeMeshInfo", "?"), m_store.GetString("slimeDecorationInfo", "?"), m_store.GetString("CurrentMode", "?")));

        // A new host brings an empty store. Reading empty values now shows that CurrentSlime
        // follows the running host and keeps no copy from the previous one.
        TestGame.NewHost(out _);
        Assert.Equal(new SlimeRecipe("", "", ""), CurrentSlime.Recipe);
        Assert.Equal("", CurrentSlime.Mode);
    }
}
