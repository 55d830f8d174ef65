/*
 * Feeds argument arrays to AppOptionsParser: a full command line must parse with a null error, and
 * a bad one must give an error that contains the flag at fault.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Platform;

public class AppOptionsParserTests
{
    [Fact]
    public void All_options_together()
    {
        var o = AppOptionsParser.Parse(
            ["--data-dir", "/tmp/d", "--lang", "zh-Hant", "--frames", "120", "--screenshot", "out.png", "--scene", "Play Slime"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(120, o.Frames);
        // A relative screenshot path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("out.png"), o.ScreenshotPath);
        Assert.Equal("Play Slime", o.Scene);
    }

    [Theory]
    [InlineData("--lang", "fr", "--lang")]
    [InlineData("--lang", null, "--lang")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "12x", "--frames")]
    [InlineData("--data-dir", null, "--data-dir")]
    [InlineData("--bogus", null, "--bogus")]
    public void Bad_arguments_are_named_in_the_error(string flag, string? value, string named)
    {
        // A null value leaves the flag last with nothing after it, which for --lang is a different
        // failure from a refused value such as "fr".
        string[] args = value == null ? [flag] : [flag, value];
        AppOptionsParser.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }
}
