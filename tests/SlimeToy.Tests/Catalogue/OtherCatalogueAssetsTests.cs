/*
 * Loads the interface pictures, sounds and information texts through the resource library and
 * checks that each has a plausible size, without fixing its exact content. Touch sounds are found
 * by listing the sound folder and filtering on a name prefix in TouchSounds, so those tests follow
 * whatever clips lie in the folder. The last test does not load anything and measures the asset
 * folder on disk.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Slime;

public sealed class OtherCatalogueAssetsTests
{
    private readonly ResourceLibrary m_resources = CommittedAssets.NewLibrary();

    /// <summary>
    /// Each entry is a resource path without a file extension. A new interface picture has to be
    /// added here to be checked.
    /// </summary>
    public static TheoryData<string> Pictures => new()
    {
        SelectItem.SelectedSprite, SelectItem.UnselectSprite, CataloguePaths.CustomSlime,
        "Images/UI/MaterialButton", "Images/UI/DecorationButton", "Images/UI/MeshButton", "Images/UI/SaveButton",
        "Images/UI/MainMenu", "Images/UI/FullScreen", "Images/UI/RotateLeft", "Images/UI/RotateRight", "Images/UI/RotateUp",
        "Images/UI/RotateDown", "Images/UI/PhotoButton", "Images/UI/DeleteButton", "Images/UI/LightButton",
        "Images/UI/RefreshGiftButton", "Images/UI/ForeColorButton", "Images/UI/PressedColorButton", "Images/UI/CloseButton",
        "Images/UI/AdLock", "Images/UI/TimeLock", "Images/UI/XunBaoLock", "Images/UI/Bowl", "Images/UI/Panel", "Images/UI/Button",
        "Images/UI/ModeClassic", "Images/UI/ModeCustom", "Images/UI/ModePhoto", "Images/UI/TabPlay", "Images/UI/TabSettings", "Images/UI/Title",
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void User_interface_pictures_load_as_sprites(string path)
    {
        var sprite = m_resources.Load<Sprite>(path);

        Assert.NotNull(sprite);
        Assert.True(sprite.Width >= 64 && sprite.Height >= 64);
    }

    [Fact]
    public void The_sound_lists_decode_to_short_taps_and_long_loops()
    {
        var taps = TouchSounds("Tap");
        var drags = TouchSounds("Drag");
        var others = CataloguePaths.StarFoundSounds.Append(CataloguePaths.RewardSound).Append(CataloguePaths.ClickSound).Select(m_resources.Load<AudioClip>).ToList();

        // The counts are exact, so adding a clip whose name starts with "Tap" or "Drag" means
        // changing the number here. The prefix match is case-sensitive.
        Assert.Equal(4, taps.Count);
        Assert.Equal(3, drags.Count);
        Assert.All(taps, c => Assert.InRange(c!.Length, 0.05f, 1f));
        Assert.All(drags, c => Assert.InRange(c!.Length, 1f, 10f));
        Assert.All(others, c => Assert.True(c!.Length > 0.02f));
    }

    [Fact]
    public void Drag_loops_run_on_from_their_last_sample_to_their_first_without_a_jump()
    {
        foreach (var clip in TouchSounds("Drag"))
        {
            var s = clip!.Samples;
            // A clip of n samples has n - 1 steps between neighbours. The step from the last
            // sample back to the first is left out, because it is the one being judged.
            var steps = new int[s.Length - 1];
            for (var i = 0; i < steps.Length; i++)
            {
                steps[i] = Math.Abs(s[i + 1] - s[i]);
            }

            Array.Sort(steps);
            var seam = Math.Abs(s[0] - s[^1]);
            // The steps are sorted in ascending order, so this index picks the one that about 99
            // percent of them do not exceed: 48000 samples give 47999 steps and index 47519. The
            // seam may be no larger than that, so the join is no rougher than the clip's own
            // movement, and a few extreme steps cannot loosen the limit.
            Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{clip.Name}: seam {seam}");
        }
    }

    [Theory]
    [InlineData("AboutUs")]
    [InlineData("AboutUsTraditional")]
    [InlineData("AboutUsEnglish")]
    [InlineData("PrivacyPolicy")]
    [InlineData("PrivacyPolicyGoogle")]
    [InlineData("ContactUs")]
    [InlineData("ContactUsTraditional")]
    [InlineData("ContactUsEnglish")]
    [InlineData("Tutorials")]
    [InlineData("TutorialsTraditional")]
    [InlineData("TutorialsEnglish")]
    public void Every_information_page_has_its_text(string page)
    {
        var text = m_resources.Load<string>(CataloguePaths.TextPage(page));

        Assert.False(string.IsNullOrWhiteSpace(text));
        // Length alone would let a long run of blanks through, which the check above refuses.
        Assert.True(text.Length > 100);
    }

    [Fact]
    public void The_assets_stay_small_enough_to_keep_in_the_repository()
    {
        // Every file below the root counts, whatever its type, so stray files left in the asset
        // folder use up the allowance too.
        var bytes = Directory.EnumerateFiles(CommittedAssets.Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

        // The limit is 62,914,560 bytes, and reaching it exactly already fails. The message rounds
        // down to whole megabytes, so a total just over the limit is reported as 60 MB.
        Assert.True(bytes < 60L * 1024 * 1024, $"{bytes / 1048576} MB");
    }

    // The touch sounds as the slime finds them: the clips of the sound folder named with the prefix.
    private List<AudioClip> TouchSounds(string prefix) =>
        [.. m_resources.ListNames<AudioClip>(TouchSoundSet.SoundFolder)
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => m_resources.Load<AudioClip>(TouchSoundSet.SoundFolder + "/" + n)!)];
}
