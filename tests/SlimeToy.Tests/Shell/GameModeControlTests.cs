/*
 * Checks which play controls a game mode shows. The rules are tried on loose objects through
 * GlobalControler.UpdateStatusByGameMode, with the mode passed in or, when the argument is empty,
 * read from the store. Modes outside the table must change nothing. The last test goes through a
 * scene instead, where the UpdateByGameMode component applies the stored mode and mesh setting by
 * itself.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Saved;
using SlimeToy.Shell;

public sealed class GameModeControlTests
{
    // Every control of the table, and an object the table does not know.
    private static readonly string[] s_controls = [.. PlayControls.All.Select(c => c.Name), "SomeOtherControl"];

    // The mode rule as it is stated: a mode shows only the controls named, or all but those. The
    // clip button is in every play mode.
    public static TheoryData<string, bool, string[]> Rules => new()
    {
        { GameModes.Classic, true, ["MainMenu", "FullScreen", "Button Group", "ClipButton"] },
        { GameModes.Custom, false, ["PhotoButton", "RefreshGiftButton"] },
        { GameModes.Photo, false, ["RefreshGiftButton"] },
        { GameModes.Save, true, [] },
        { GameModes.FullScreen, true, ["FullScreen"] },
        { GameModes.XunBao, true, ["MainMenu", "FullScreen", "MaterialButton", "RefreshGiftButton", "ClipButton"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_mode_shows_the_controls_its_rule_says_whether_named_or_read_from_the_store(string mode, bool only, string[] named)
    {
        var host = TestGame.NewAppHost(out var store);
        // With only set, the named controls are kept; without it, the others are. For Custom,
        // PhotoButton is named, and true == false drops it, while MainMenu is not named, and false
        // == false keeps it. Save names none with only set, so it shows nothing.
        var expected = s_controls.Where(name => named.Contains(name) == only).ToList();
        foreach (var fromStore in new[] { false, true })
        {
            // When the mode is passed by name the store is left empty, and the other way round, so
            // each run proves one source alone.
            store.SetString(StoreKeys.CurrentMode, fromStore ? mode : "");
            // Starting from both states shows that the rule switches controls on as well as off,
            // and does not just leave them.
            foreach (var startShown in new[] { false, true })
            {
                var shown = s_controls.Where(name =>
                {
                    var control = new GameObject(name);
                    control.SetActive(startShown);
                    GlobalControler.UpdateStatusByGameMode(control, fromStore ? "" : mode);
                    return control.ActiveSelf;
                });
                Assert.Equal(expected, shown);
            }
        }

        // The calls above reach the host only through statics, so this keeps it from being
        // collected before the checks are done.
        GC.KeepAlive(host);
    }

    [Theory]
    [InlineData("")]
    [InlineData("classicmode")]
    [InlineData("NoSuchMode")]
    public void An_unknown_or_unset_mode_leaves_every_control_as_it_was(string stored)
    {
        var host = TestGame.NewAppHost(out var store);
        store.SetString(StoreKeys.CurrentMode, stored);
        // Both starting states are needed: a rule that hid or showed everything would pass with
        // one of them.
        foreach (var startShown in new[] { false, true })
        {
            foreach (var name in s_controls)
            {
                var control = new GameObject(name);
                control.SetActive(startShown);
                GlobalControler.UpdateStatusByGameMode(control, "");
                Assert.Equal(startShown, control.ActiveSelf);
            }
        }

        GC.KeepAlive(host);
    }

    /// <summary>
    /// The number before the underscore decides for the rotate panel: 0 hides it, 3 or 4 leaves it,
    /// and a value without an underscore works too. This holds even with no mode set. MeshButton
    /// ignores the mesh setting, and in Classic the panel is hidden by the mode rule although the
    /// mesh number is 3.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Custom, "0_0.2", "RotatePanle", false)]
    [InlineData(GameModes.Custom, "3_0.5", "RotatePanle", true)]
    [InlineData("", "0", "RotatePanle", false)]
    [InlineData("", "4", "RotatePanle", true)]
    [InlineData(GameModes.Custom, "0_0.2", "MeshButton", true)]
    [InlineData(GameModes.Classic, "3_0.5", "RotatePanle", false)]
    public void A_control_applies_the_stored_mode_when_created_and_the_rotate_panel_hides_on_the_grid(string mode, string meshInfo, string name, bool shown)
    {
        var host = TestGame.NewAppHost(out var store);
        store.SetString(StoreKeys.CurrentMode, mode);
        store.SetString(StoreKeys.MeshInfo, meshInfo);
        // The store is filled before the scene loads, because the component reads it when it is
        // created.
        host.Scenes.Register("Controls", scene => scene.CreateObject(name).AddComponent<UpdateByGameMode>());

        var control = host.Scenes.LoadNow("Controls").Find(name)!;

        Assert.Equal(shown, control.ActiveSelf);
    }
}
