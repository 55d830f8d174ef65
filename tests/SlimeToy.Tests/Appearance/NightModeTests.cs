/*
 * Plays the light button's night and day switch on a whole play screen and checks the camera,
 * shader globals, decoration materials, button and glow it changes. The nested Night fixture seeds
 * the press count, opens the screen, gives it an unusual day colour and then reads the state
 * through properties. Tests press the button through the screen and compare values before and
 * after. The stored press count decides whether a press opens the night at once or first shows the
 * video box, so each test picks that count when it builds its Night.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>Night mode on the play screen: the light button, the first night free, later ones by video, day restored exactly.</summary>
public sealed class NightModeTests
{
    /// <summary>
    /// Alpha 0.5 tells two targets apart by day: the camera must get this exact colour back, while
    /// the backdrop's shader global carries the same red, green and blue with alpha 1.
    /// </summary>
    private static readonly Color s_oddDay = new(0.123f, 0.456f, 0.789f, 0.5f);

    /// <summary>
    /// The properties look their objects up on each read, so after a scene load they describe the
    /// new screen and not the one the fixture was built on.
    /// </summary>
    private sealed class Night
    {
        public Night(int pressedBefore = 0)
        {
            Screen = new PickerScreen(GameModes.Custom, store =>
            {
                store.SetString(StoreKeys.DecorationInfo, "1_11");
                store.SetInt(StoreKeys.PressLightCnt, pressedBefore);
            });
            // Both colours are set before any press, so they are what the manager finds when the
            // night begins.
            Camera.BackgroundColor = s_oddDay;
            Button.Color = Color.White.WithAlpha(0.8f);
        }

        public PickerScreen Screen { get; }

        public Camera Camera => Screen.Host.Scenes.Active!.Find("Main Camera")!.GetComponent<Camera>()!;

        public LightButtonManager Manager => Camera.GetComponent<LightButtonManager>()!;

        public Image Button => Screen.Ui("LightButton").GetComponent<Image>()!;

        /// <summary>
        /// The fallback of -99 is a count no test expects, so a missing key can't pass for a real
        /// value.
        /// </summary>
        public int Presses => Screen.Store.GetInt(StoreKeys.PressLightCnt, -99);

        public IReadOnlyList<Material> DecorationMaterials => Screen.Host.Resources.LoadAll<Material>(CataloguePaths.DecorationMaterials);

        /// <summary>
        /// Not the opposite of Dark: with only some materials lit both are false, and tests must
        /// ask for the one they mean.
        /// </summary>
        public bool Glowing => DecorationMaterials.All(m => m.IsKeywordEnabled(LightButtonManager.EmissionKeyword));

        public bool Dark => DecorationMaterials.All(m => !m.IsKeywordEnabled(LightButtonManager.EmissionKeyword));

        public Vector4 Global(string name) => Screen.Host.ShaderGlobals.GetVector(name);

        public NightGlow Glow => Screen.Host.Scenes.Active!.Find(LightButtonBuilder.GlowName)!.GetComponent<NightGlow>()!;

        public void Press() => Screen.Click("LightButton");
    }

    [Fact]
    public void The_first_night_is_free_dark_and_glowing_and_day_gives_back_the_exact_colour_and_full_alpha()
    {
        var night = new Night();
        Assert.Equal(28, night.Manager.Materials.Count);
        Assert.True(night.Dark);

        night.Press();
        Assert.True(night.Manager.IsNightMode);
        Assert.False(night.Screen.Box.ActiveSelf);
        Assert.Equal(1, night.Presses);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), night.Camera.BackgroundColor);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), night.Global(SlimeBackdrop.ColorProperty));
        Assert.Equal(LightButtonManager.NightSceneLight, night.Global(LightButtonManager.SceneLightProperty));
        Assert.Equal(0.4f, night.Button.Color.A, 0.0001f);
        Assert.True(night.Glowing);
        night.Screen.Frames(1);
        Assert.True(night.Glow.HaloCount > 0);

        night.Press();
        Assert.False(night.Manager.IsNightMode);
        // Going back to day is not counted, so the total stays at 1.
        Assert.Equal(1, night.Presses);
        Assert.Equal(s_oddDay, night.Camera.BackgroundColor);
        Assert.Equal(new Vector4(s_oddDay.R, s_oddDay.G, s_oddDay.B, 1f), night.Global(SlimeBackdrop.ColorProperty));
        Assert.Equal(LightButtonManager.DaySceneLight, night.Global(LightButtonManager.SceneLightProperty));
        // The fixture started the button at alpha 0.8, so 1 shows that day sets full alpha and
        // does not restore the earlier one.
        Assert.Equal(1f, night.Button.Color.A);
        Assert.True(night.Dark);
        Assert.False(night.Glow.GameObject.ActiveSelf);
    }

    // Presses counted before, and whether this press asks for a video.
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-4, false)]
    [InlineData(int.MaxValue, true)]
    public void Later_nights_ask_for_a_video_counted_even_when_declined(int before, bool asks)
    {
        var night = new Night(before);

        night.Press();

        // A negative count is treated as zero before adding, so 7 gives 8 and -4 gives 1, while
        // int.MaxValue stays put because one more would overflow.
        Assert.Equal(before == int.MaxValue ? int.MaxValue : Math.Max(before, 0) + 1, night.Presses);
        Assert.Equal(!asks, night.Manager.IsNightMode);
        if (asks)
        {
            Assert.Equal(LightButtonManager.NightByVideoText, night.Screen.BoxText);
            // The second button declines; the press stays counted, yet the day must be left
            // untouched.
            night.Screen.Click(GlobalControler.GetMessageBoxButton2Obj()!);
            night.Screen.Seconds(0.3f);
            Assert.False(night.Manager.IsNightMode);
            Assert.Equal(s_oddDay, night.Camera.BackgroundColor);
            Assert.True(night.Dark);
        }
    }

    [Fact]
    public void A_watched_video_opens_the_night_it_was_asked_for()
    {
        var night = new Night(1);
        night.Press();

        night.Screen.Confirm();
        night.Screen.Frames(2);
        // Runs 0.2 seconds past the video's length so that it has ended before the night is
        // checked.
        night.Screen.Seconds(SlimeToy.Platform.RewardVideoOverlay.DurationSeconds + 0.2f);

        Assert.True(night.Manager.IsNightMode);
        Assert.True(night.Glowing);
        // One press stored beforehand plus this one; watching the video adds nothing.
        Assert.Equal(2, night.Presses);
    }

    [Fact]
    public void Every_play_screen_starts_by_day_with_no_decoration_glowing_whatever_was_left_on()
    {
        var night = new Night();
        night.Press();
        // Materials are fetched from the host's resources and not from the scene, so a keyword
        // left on could carry over into the next visit.
        night.DecorationMaterials[0].EnableKeyword(LightButtonManager.EmissionKeyword);

        night.Screen.Host.Scenes.LoadScene(SceneNames.PlaySlime);
        night.Screen.Frames(2);

        Assert.False(night.Manager.IsNightMode);
        Assert.True(night.Dark);
        Assert.Equal(LightButtonManager.DaySceneLight, night.Global(LightButtonManager.SceneLightProperty));
        Assert.NotEqual(new Color(0f, 0f, 0f, 1f), night.Camera.BackgroundColor);
    }
}
