/*
 * Checks how the command line is split: the platform options are taken out with their values, and
 * the other arguments are passed on in order. A missing or unknown value leaves the option null,
 * and the last theory reads the log to see that it was reported.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// An option is not taken as another's value: in "--data-dir --lang en" the folder stays null
    /// and the language is still English. A bare "--" ends the parsing and is itself passed on, so
    /// the "--lang en" after it stays in the remaining arguments.
    /// </summary>
    public static TheoryData<string[], string?, DeviceLanguage?, string[]> Cases => new()
    {
        { [], null, null, [] },
        { ["--data-dir", "/tmp/d", "--lang", "zh-Hant"], "/tmp/d", DeviceLanguage.TraditionalChinese, [] },
        { ["--data-dir=/tmp/with space", "--lang=en"], "/tmp/with space", DeviceLanguage.English, [] },
        { ["simulate", "--frames", "10", "--lang", "zh-Hans"], null, DeviceLanguage.SimplifiedChinese, ["simulate", "--frames", "10"] },
        { ["--lang", "klingon"], null, null, [] },
        { ["--data-dir"], null, null, [] },
        { ["--data-dir", "--lang", "en"], null, DeviceLanguage.English, [] },
        { ["--data-dir="], null, null, [] },
        { ["x", "--", "--lang", "en"], null, null, ["x", "--", "--lang", "en"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Platform_options_are_taken_and_the_rest_passed_on(string[] args, string? dataDirectory, DeviceLanguage? language, string[] remaining)
    {
        var options = LaunchOptions.Parse(args);

        Assert.Equal(dataDirectory, options.DataDirectory);
        Assert.Equal(language, options.Language);
        Assert.Equal(remaining, options.Remaining);
    }

    [Theory]
    [InlineData("--lang", "klingon", "Unknown language 'klingon' for --lang (use en, zh-Hans or zh-Hant); the device language is used")]
    [InlineData("--data-dir", "", "--data-dir needs a value; ignored")]
    public void Bad_values_are_logged(string option, string value, string error)
    {
        using var capture = Log.Capture();

        // The result is dropped because only the logged message matters here. The capture has to
        // be open before this call.
        LaunchOptions.Parse([option, value]);

        Assert.Equal([error], capture.Errors);
    }
}
