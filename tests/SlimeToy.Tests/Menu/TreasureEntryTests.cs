/*
 * Enters the treasure hunt as a user does, by the play tab and its tile, with different texts
 * stored as the level to resume. It then checks the recipe the play scene runs on, the material on
 * the slime, the stored text and the log. A text that names no usable level opens level 0 and
 * leaves a warning, but is not overwritten.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Appearance;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>Entering the treasure hunt from the main menu's play tab.</summary>
public sealed class TreasureEntryTests : IDisposable
{
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    private void EnterFromPlayTab()
    {
        m_app.Open(SceneNames.ChoseSlime);
        // The play tab comes first, and the tile is checked to be active before the click, so a
        // hidden tile fails here and not later as a missing scene change.
        m_app.Click(m_app.Find("/UI/Bg/Slime Menu/PlayButton"));
        var tile = m_app.Find("/UI/Bg/SettingArea/Content/XunBaoMode");
        Assert.True(tile.ActiveInHierarchy);
        m_app.Click(tile);
        m_app.Frames(2);
    }

    // The stored level to resume (null: none), the level the hunt opens on and its decorations.
    public static TheoryData<string?, string, string> StoredLevels => new()
    {
        { null, "0", "" },
        { "4", "4", "1" },
        { "51", "51", "33_21_35" },
        { "", "0", "" },
        { "abc", "0", "" },
        { "-2", "0", "" },
        { CommittedAssets.PastLastMaterial, "0", "" },
        { "99999999999", "0", "" },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_play_tab_tile_opens_the_hunt_on_the_stored_level_and_a_damaged_one_on_level_0(string? stored, string level, string decorations)
    {
        // Null leaves the key absent, which is not the same as storing an empty text: the first
        // opens level 0 silently, the second with a warning.
        if (stored != null)
        {
            m_app.Store.SetString(StoreKeys.XunBaoMaterialIndex, stored);
        }

        // A leftover that must not get into the hunt: its decorations go by the level, so level 4
        // has "1", not "7_8".
        m_app.Store.SetString(StoreKeys.DecorationInfo, "7_8");
        using var log = Log.Capture();

        EnterFromPlayTab();

        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
        Assert.Equal(GameModes.XunBao, CurrentSlime.Mode);
        Assert.Equal(new SlimeRecipe(level, "0", decorations), CurrentSlime.Recipe);
        // Entering neither creates the key nor repairs it: "abc" is still "abc" although the hunt
        // runs on level 0.
        Assert.Equal(stored ?? "(absent)", m_app.Store.GetString(StoreKeys.XunBaoMaterialIndex, "(absent)"));
        Assert.Equal(level, m_app.Find("Slime").GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        Assert.True(holder.GetSpawner(holder.ChildCount - 1)!.GameObject.ActiveSelf);
        // A stored text counts as damaged when the hunt opens on another level: "-2" against "0"
        // must warn, "51" against "51" must not.
        var damaged = stored != null && stored != level;
        Assert.Equal(damaged, log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("XunBaoMaterialIndex", StringComparison.Ordinal)));
        // This host has no advertising service; that is the only error line a good entry leaves.
        Assert.DoesNotContain(log.Errors, e => !e.StartsWith("No advertising service", StringComparison.Ordinal));
    }
}
