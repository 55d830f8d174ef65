/*
 * Pins what the two argument readers, ParseApp and ParseSimulate, accept and refuse. Good
 * arguments are checked through the options object that comes back. Bad ones must raise
 * CommandLineException, and its message is compared word for word, so rewording a message means
 * changing its case here too. The cases share no state: each parses its own array, so they can run
 * in any order.
 */
namespace SlimeToy.Tests;

using SlimeToy.Platform;

public sealed class CommandLineTests
{
    [Fact]
    public void All_app_options_together()
    {
        // The two file names go in relative and must come back as full paths, resolved against the
        // current folder, while the data folder must come back exactly as given. --frames has to
        // be among the options because --screenshot is refused without it.
        var o = CommandLine.ParseApp(["--data-dir", "/work/d", "--lang", "zh-Hant", "--frames", "120", "--screenshot", "out.png", "--scene", "Play Slime", "--ui-tree", "tree.json", "--verbose"]);

        Assert.Equal("/work/d", o.DataDir);
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("out.png"), o.ScreenshotPath);
        Assert.Equal("Play Slime", o.Scene);
        Assert.Equal(Path.GetFullPath("tree.json"), o.UiTreePath);
        Assert.True(o.Verbose);
    }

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
    /// The upper limit for frames, 2147483647, is the largest int. "zh" is refused, so a tag has to
    /// match in full apart from case. When the value is missing altogether, the --lang message ends
    /// before the ", not '...'" part, and a data folder of only blanks counts as missing.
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
    [InlineData(new[] { "--screenshot", "out.png" }, "--screenshot needs --frames N: the picture is of the last frame")]
    [InlineData(new[] { "--frames", "5", "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--ui-tree" }, "--ui-tree needs a file name")]
    [InlineData(new[] { "--ads", "none" }, "--ads takes one of local, offline, fail, not 'none'")]
    public void Bad_app_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        // Assert.Throws wants exactly this exception type; a derived type would fail the test too.
        var refused = Assert.Throws<CommandLineException>(() => CommandLine.ParseApp(args));

        Assert.Equal(reason, refused.Message);
    }

    /// <summary>
    /// No --ads at all gives the same mode as "local", and the value is read without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LocalAdMode.Normal)]
    [InlineData(new[] { "--ads", "local" }, LocalAdMode.Normal)]
    [InlineData(new[] { "--ads", "OFFLINE" }, LocalAdMode.Offline)]
    [InlineData(new[] { "--ads", "fail" }, LocalAdMode.Fail)]
    public void The_video_service_answers_as_asked(string[] args, LocalAdMode mode) =>
        Assert.Equal(mode, CommandLine.ParseApp(args).Ads);

    /// <summary>
    /// When --screenshot comes first, the frame count is not known yet, so the rule that ties the
    /// two options together can only be judged once the whole array has been read.
    /// </summary>
    [Fact]
    public void A_screenshot_with_frames_in_either_order_is_taken()
    {
        Assert.Equal(3, CommandLine.ParseApp(["--screenshot", "a.png", "--frames", "3"]).Frames);
        Assert.Equal(3, CommandLine.ParseApp(["--frames", "3", "--screenshot", "a.png"]).Frames);
    }

    [Fact]
    public void Simulate_options_are_read_by_the_same_rules()
    {
        // --view takes two values, and zero is allowed here for both --dt and --frames, although
        // ParseApp refuses zero frames.
        var o = CommandLine.ParseSimulate(["--view", "5", "10", "--scaling", "2", "--dt", "0", "--frames", "0", "--threads", "3", "--no-regen"]);

        Assert.Equal((5f, 10f, 2f, 0f, 0, 3, false), (o.ViewWidth, o.ViewHeight, o.Scaling, o.DeltaTime, o.Frames, o.Threads, o.Regenerate));
    }

    /// <summary>
    /// Zero frames is legal by itself but not together with --bench. "--frames 2" is well formed
    /// and still fails, because the view size has no default. --lang belongs to ParseApp only.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--view", "5" }, "--view needs a width and a height")]
    [InlineData(new[] { "--view", "5", "-1" }, "--view takes numbers greater than zero, not '-1'")]
    [InlineData(new[] { "--frames", "2" }, "--view W H is required")]
    [InlineData(new[] { "--view", "5", "10", "--threads", "0" }, "--threads takes a whole number from 1 to 256, not '0'")]
    [InlineData(new[] { "--view", "5", "10", "--bench", "--frames", "0" }, "--bench needs at least one frame")]
    [InlineData(new[] { "--view", "5", "10", "--lang", "en" }, "unknown argument '--lang'")]
    public void Bad_simulate_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var refused = Assert.Throws<CommandLineException>(() => CommandLine.ParseSimulate(args));

        Assert.Equal(reason, refused.Message);
    }
}
