/*
 * Pins down how argument arrays become options for the app, the simulate command and the
 * export-card command. Good input goes through ParseApp, ParseSimulate or ParseExportCard and the
 * resulting properties are compared. Bad input must throw CommandLineException, whose message is
 * compared word for word, so rewording a message means changing its row here. Two further tests
 * hold the usage texts to the options the reader knows, and one checks the form of the version
 * line. The tests share no state and can run in any order.
 */
namespace SlimeToy.Tests;

using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;

public sealed class CommandLineTests
{
    [Fact]
    public void All_app_options_together()
    {
        // The two output files are expected as full paths, resolved against the current directory,
        // while the data folder is expected as typed. "Play Slime" is one array element, so its
        // space does not split it.
        var o = CommandLine.ParseApp(["--data-dir", "/work/d", "--lang", "zh-Hant", "--frames", "120", "--screenshot", "out.png", "--scene", "Play Slime", "--ui-tree", "tree.json", "--verbose"]);

        Assert.Equal("/work/d", o.DataDir);
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("out.png"), o.ScreenshotPath);
        Assert.Equal("Play Slime", o.Scene);
        Assert.Equal(Path.GetFullPath("tree.json"), o.UiTreePath);
        Assert.True(o.Verbose);
    }

    /// <summary>
    /// The result is the listed spelling of the tag, not the typed one: "ZH-HANT" gives "zh-Hant".
    /// Code that compares the language later can therefore rely on exact case.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("EN", "en")]
    [InlineData("zh-hans", "zh-Hans")]
    [InlineData("ZH-HANT", "zh-Hant")]
    [InlineData("zh-Hans", "zh-Hans")]
    public void Language_tags_are_read_without_regard_to_case(string given, string language)
    {
        Assert.Equal(language, CommandLine.ParseApp(["--lang", given]).Language);
    }

    /// <summary>
    /// A missing value and a wrong one give different messages where a choice or number is due:
    /// "--lang" alone ends after the list, while "--lang=" adds "not ''". For a folder, a missing,
    /// empty or blank value all read "needs a folder". "-3" after --frames is taken as its value,
    /// not as another option. For "--frame=3" the message quotes just the name before the equals
    /// sign. A near miss gets a suggestion, but "--ad" gets none, although --ads exists.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "fr" }, "--lang takes one of en, zh-Hans, zh-Hant, not 'fr'")]
    [InlineData(new[] { "--lang", "zh" }, "--lang takes one of en, zh-Hans, zh-Hant, not 'zh'")]
    [InlineData(new[] { "--lang" }, "--lang takes one of en, zh-Hans, zh-Hant")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a whole number from 1 to 2147483647, not '-3'")]
    [InlineData(new[] { "--frames", "12x" }, "--frames takes a whole number from 1 to 2147483647, not '12x'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--bogus" }, "unknown argument '--bogus'")]
    [InlineData(new[] { "--lnag", "en" }, "unknown argument '--lnag' (did you mean --lang?)")]
    [InlineData(new[] { "-lang", "en" }, "unknown argument '-lang' (did you mean --lang?)")]
    [InlineData(new[] { "--frame=3" }, "unknown argument '--frame' (did you mean --frames?)")]
    [InlineData(new[] { "--data-dri", "/x" }, "unknown argument '--data-dri' (did you mean --data-dir?)")]
    [InlineData(new[] { "--vesrion" }, "unknown argument '--vesrion' (did you mean --version?)")]
    [InlineData(new[] { "--ad" }, "unknown argument '--ad'")]
    [InlineData(new[] { "--verbose=1" }, "--verbose takes no value, not '1'")]
    [InlineData(new[] { "--lang=" }, "--lang takes one of en, zh-Hans, zh-Hant, not ''")]
    [InlineData(new[] { "--lang=fr" }, "--lang takes one of en, zh-Hans, zh-Hant, not 'fr'")]
    [InlineData(new[] { "--frames=0" }, "--frames takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot", "out.png" }, "--screenshot needs --frames N: the picture is of the last frame")]
    [InlineData(new[] { "--frames", "5", "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--ui-tree" }, "--ui-tree needs a file name")]
    [InlineData(new[] { "--ads", "none" }, "--ads takes one of local, offline, fail, not 'none'")]
    [InlineData(new[] { "--quality", "high" }, "--quality takes one of auto, full, reduced, not 'high'")]
    [InlineData(new[] { "--quality" }, "--quality takes one of auto, full, reduced")]
    public void Bad_app_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var refused = Assert.Throws<CommandLineException>(() => CommandLine.ParseApp(args));

        Assert.Equal(reason, refused.Message);
    }

    /// <summary>
    /// No option leaves Quality null, which differs from asking for "auto": null means that the run
    /// expressed no wish, Automatic that it did.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--quality", "auto" }, RenderQuality.Automatic)]
    [InlineData(new[] { "--quality", "FULL" }, RenderQuality.Full)]
    [InlineData(new[] { "--quality=reduced" }, RenderQuality.Reduced)]
    public void The_picture_for_a_run_is_read_without_regard_to_case_and_unset_without_the_option(string[] args, RenderQuality? quality)
    {
        Assert.Equal(quality, CommandLine.ParseApp(args).Quality);
    }

    /// <summary>
    /// Leaving the option out and giving "local" both end in Normal, so unlike Quality this
    /// property cannot tell whether the option was given.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LocalAdMode.Normal)]
    [InlineData(new[] { "--ads", "local" }, LocalAdMode.Normal)]
    [InlineData(new[] { "--ads", "OFFLINE" }, LocalAdMode.Offline)]
    [InlineData(new[] { "--ads", "fail" }, LocalAdMode.Fail)]
    public void The_video_service_answers_as_asked(string[] args, LocalAdMode mode) =>
        Assert.Equal(mode, CommandLine.ParseApp(args).Ads);

    /// <summary>
    /// The argument is cut at its first equals sign and no further: "--data-dir=/work/d=1" gives
    /// the folder "/work/d=1". In the spaced form the value keeps its equals sign too.
    /// </summary>
    [Theory]
    [InlineData("--lang=EN --frames=7 --data-dir=/work/d=1")]
    [InlineData("--lang EN --frames 7 --data-dir /work/d=1")]
    [InlineData("--lang=EN --frames 7 --data-dir=/work/d=1")]
    public void A_value_follows_after_a_space_or_an_equals_sign(string line)
    {
        var o = CommandLine.ParseApp(line.Split(' '));

        Assert.Equal(("en", 7, "/work/d=1"), (o.Language, o.Frames, o.DataDir));
    }

    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    public void Help_and_version_are_asked_for_by_name(string arg, bool help, bool version)
    {
        // A --screenshot without --frames is refused in an ordinary run. Here it must not throw,
        // so that asking for help or the version still works on an otherwise incomplete line.
        var o = CommandLine.ParseApp([arg, "--screenshot", "a.png"]);

        Assert.Equal((help, version), (o.ShowHelp, o.ShowVersion));
    }

    [Fact]
    public void Every_option_the_help_lists_is_one_the_reader_takes_and_has_its_line()
    {
        // Keyed by the placeholder that an option shows for its value, with the empty key for
        // options that take none. An option added with a new placeholder needs a sample here, or
        // the lookup below throws KeyNotFoundException.
        var samples = new Dictionary<string, string[]>
        {
            ["DIR"] = ["/tmp/d"], ["NAME"] = ["Start"], ["N"] = ["3"], ["FILE"] = ["f.png"], [""] = [],
            ["en|zh-Hans|zh-Hant"] = ["en"], ["local|offline|fail"] = ["local"], ["auto|full|reduced"] = ["full"],
        };
        foreach (var option in CommandLine.AppOptionTable)
        {
            // Each option is tried on its own with its sample value. --screenshot is the
            // exception, since it is refused unless --frames comes with it.
            string[] args = [option.Name, .. samples[option.Value], .. option.Name == "--screenshot" ? new[] { "--frames", "1" } : []];
            // The exception is recorded rather than left to escape, so that the failure message
            // can name the option that was refused.
            var refused = Record.Exception(() => CommandLine.ParseApp(args));

            Assert.True(refused == null, $"{option.Name}: {refused?.Message}");
            // The spaces on both sides are part of the match: the synopsis must be indented by two
            // and be followed by a space, so a longer synopsis that merely begins the same way
            // does not count.
            Assert.Contains($"  {option.Synopsis} ", CommandLine.AppUsage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_version_line_names_the_version_and_the_commit()
    {
        // Three numeric parts are required, then a commit of 7 to 40 lowercase hex digits or the
        // word "unknown". The anchors allow nothing before or after, so a suffix such as
        // "1.2.3-beta" would fail.
        Assert.Matches(@"^slimetoy \d+\.\d+\.\d+ \(commit ([0-9a-f]{7,40}|unknown)\)$", AppVersion.Line());
    }

    [Fact]
    public void A_screenshot_with_frames_in_either_order_is_taken()
    {
        // With --screenshot first, the frame count is not yet known when the option is read, so
        // its need for --frames can be judged only once the whole line has been seen.
        Assert.Equal(3, CommandLine.ParseApp(["--screenshot", "a.png", "--frames", "3"]).Frames);
        Assert.Equal(3, CommandLine.ParseApp(["--frames", "3", "--screenshot", "a.png"]).Frames);
    }

    [Fact]
    public void Simulate_options_are_read_by_the_same_rules()
    {
        // Zero is a valid frame count and time step here, whereas ParseApp refuses "--frames 0".
        // --view takes two values, and --no-regen turns Regenerate to false.
        var o = CommandLine.ParseSimulate(["--view", "5", "10", "--scaling", "2", "--dt", "0", "--frames", "0", "--threads", "3", "--no-regen"]);

        Assert.Equal((5f, 10f, 2f, 0f, 0, 3, false), (o.ViewWidth, o.ViewHeight, o.Scaling, o.DeltaTime, o.Frames, o.Threads, o.Regenerate));
    }

    [Fact]
    public void Simulate_renders_sound_in_the_style_asked_for_in_any_case_and_classic_by_default()
    {
        // "LIVING" shows that case is ignored. Without --sound the parsed value stays null instead
        // of naming a style.
        var living = CommandLine.ParseSimulate(["--view", "5", "10", "--audio-out", "a.wav", "--sound=LIVING"]);
        var plain = CommandLine.ParseSimulate(["--view", "5", "10", "--audio-out", "a.wav"]);

        Assert.Equal(("a.wav", SoundStyle.Living), (living.AudioOutPath, living.Sound));
        Assert.Equal(("a.wav", (SoundStyle?)null), (plain.AudioOutPath, plain.Sound));
    }

    [Fact]
    public void Every_simulate_option_its_usage_names_is_one_a_mistyped_option_can_be_matched_to()
    {
        // Collects the names that the usage text mentions and subtracts the known ones, so
        // whatever is left was documented but is missing from Names. The check runs one way: a
        // name in Names that the usage omits does not fail it.
        var named = System.Text.RegularExpressions.Regex.Matches(Dev.Simulate.SimulateOptions.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct();

        Assert.Empty(named.Except(Dev.Simulate.SimulateOptions.Names));
    }

    [Fact]
    public void Simulate_takes_a_value_after_an_equals_sign_too()
    {
        // For an option with two values the equals sign supplies the first and the next argument
        // the second: "--view=5" "10" is 5 wide and 10 high. "3_7" is split at the underscore into
        // 3 and 7.
        var o = CommandLine.ParseSimulate(["--view=5", "10", "--threads=3", "--decorations=3_7"]);

        Assert.Equal((5f, 10f, 3), (o.ViewWidth, o.ViewHeight, o.Threads));
        Assert.Equal([3, 7], o.Decorations!);
    }

    /// <summary>
    /// "-1" is read as the height and refused for its range, not as an unknown option. Some rows
    /// concern combinations: --bench refuses the zero frames that are otherwise allowed, and
    /// --sound needs --audio-out. --lang belongs to the app alone, so it is unknown here and draws
    /// no suggestion.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--view", "5" }, "--view needs a width and a height")]
    [InlineData(new[] { "--view", "5", "-1" }, "--view takes numbers greater than zero, not '-1'")]
    [InlineData(new[] { "--frames", "2" }, "--view W H is required")]
    [InlineData(new[] { "--view", "5", "10", "--threads", "0" }, "--threads takes a whole number from 1 to 256, not '0'")]
    [InlineData(new[] { "--view", "5", "10", "--bench", "--frames", "0" }, "--bench needs at least one frame")]
    [InlineData(new[] { "--view", "5", "10", "--lang", "en" }, "unknown argument '--lang'")]
    [InlineData(new[] { "--view", "5", "10", "--treads", "3" }, "unknown argument '--treads' (did you mean --threads?)")]
    [InlineData(new[] { "--view=5" }, "--view needs a width and a height")]
    [InlineData(new[] { "--view", "5", "10", "--bench=yes" }, "--bench takes no value, not 'yes'")]
    [InlineData(new[] { "--view", "5", "10", "--sound", "living" }, "--sound needs --audio-out FILE")]
    [InlineData(new[] { "--view", "5", "10", "--audio-out", "a.wav", "--sound", "loud" }, "--sound takes one of classic, living, calm, not 'loud'")]
    [InlineData(new[] { "--view", "5", "10", "--audio-out" }, "--audio-out needs a file name")]
    public void Bad_simulate_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var refused = Assert.Throws<CommandLineException>(() => CommandLine.ParseSimulate(args));

        Assert.Equal(reason, refused.Message);
    }

    [Fact]
    public void Desk_asks_for_the_slime_for_the_desk()
    {
        Assert.True(CommandLine.ParseApp(["--desk"]).Desk);
        Assert.False(CommandLine.ParseApp([]).Desk);
    }

    [Fact]
    public void A_file_named_alone_is_the_slime_card_to_open()
    {
        // The "30" belongs to --frames and is not mistaken for a second card.
        Assert.Equal(Path.GetFullPath("card.png"), CommandLine.ParseApp(["card.png", "--frames", "30"]).CardPath);
        Assert.Null(CommandLine.ParseApp(["--frames", "30"]).CardPath);
        // The first card was already resolved when the second turned up, so the message shows a
        // full path for one and the typed text for the other.
        Assert.Equal("one slime card at a time, not '" + Path.GetFullPath("a.png") + "' and 'b.png'", Assert.Throws<CommandLineException>(() => CommandLine.ParseApp(["a.png", "b.png"])).Message);
    }

    /// <summary>
    /// The slime may be given as customSlimeN or as the bare number, and --data-dir may stand
    /// before or after the two plain arguments without shifting them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "customSlime3", "out.png" }, 3, null)]
    [InlineData(new[] { "12", "out.png", "--data-dir", "/d" }, 12, "/d")]
    [InlineData(new[] { "--data-dir=/d", "customSlime1", "out.png" }, 1, "/d")]
    public void Export_card_takes_a_saved_slime_and_a_file(string[] args, int number, string? dataDir)
    {
        var options = CommandLine.ParseExportCard(args);

        Assert.Equal((number, Path.GetFullPath("out.png"), dataDir), (options.RecordNumber, options.OutPath, options.DataDir));
    }

    /// <summary>
    /// Numbers start at 1, so "customSlime0" is refused just like the foreign prefix in
    /// "photoSlime2". Too few plain arguments bring the full usage, while a surplus one is named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "customSlime3" }, "export-card needs a saved slime (customSlimeN) and a file to write: slimetoy export-card customSlimeN FILE.png [--data-dir DIR]")]
    [InlineData(new[] { "customSlime0", "out.png" }, "'customSlime0' names no saved slime: give customSlimeN, N a number from 1")]
    [InlineData(new[] { "photoSlime2", "out.png" }, "'photoSlime2' names no saved slime: give customSlimeN, N a number from 1")]
    [InlineData(new[] { "customSlime3", "out.png", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "customSlime3", "out.png", "--data-dri", "/d" }, "unknown argument '--data-dri' (did you mean --data-dir?)")]
    public void Bad_export_card_arguments_are_refused_with_the_reason(string[] args, string reason) =>
        Assert.Equal(reason, Assert.Throws<CommandLineException>(() => CommandLine.ParseExportCard(args)).Message);
}
