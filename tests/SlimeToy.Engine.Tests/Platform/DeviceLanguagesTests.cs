/*
 * Covers the two steps from a system locale to a language: choosing which setting decides, and
 * turning a locale name into a language tag. DetectLocale hands back the name it found unchanged,
 * and ToLanguageTag does the normalising.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Platform;

public sealed class DeviceLanguagesTests
{
    /// <summary>
    /// Codeset and modifier are dropped and case is normalised by part: "zh_TW.Big5@stroke" gives
    /// "zh-TW", "zh-hans-hk" gives "zh-Hans-HK". Names without a language, empty and null give
    /// "en".
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "zh-CN")]
    [InlineData("zh_TW.Big5@stroke", "zh-TW")]
    [InlineData("zh-hans-hk", "zh-Hans-HK")]
    [InlineData("ZH-tw", "zh-TW")]
    [InlineData("zh.UTF-8", "zh")]
    [InlineData("en_US@euro", "en-US")]
    [InlineData("es_419", "es-419")]
    [InlineData("ca_ES_valencia", "ca-ES-valencia")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void Locales_and_culture_names_become_language_tags(string? locale, string expected)
    {
        Assert.Equal(expected, DeviceLanguages.ToLanguageTag(locale));
    }

    /// <summary>
    /// An empty variable counts as unset: in the third row two empty values are passed over and
    /// LANG decides.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", "zh_CN.UTF-8", "en_US.UTF-8", "zh_TW.UTF-8", "LC_ALL")]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "zh_CN.UTF-8", "LC_MESSAGES")]
    [InlineData("", "", "zh_HK.UTF-8", "zh_HK.UTF-8", "LANG")]
    [InlineData(null, null, null, "zh-Hant-TW", "OS culture")]
    public void The_first_locale_variable_set_decides_then_the_os_culture(
        string? lcAll, string? lcMessages, string? lang, string expectedLocale, string expectedSource)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        // The lookup is passed in, so the variables of the machine running the test have no
        // influence.
        var detected = DeviceLanguages.DetectLocale(name => environment.GetValueOrDefault(name), "zh-Hant-TW");

        Assert.Equal((expectedLocale, expectedSource), detected);
    }
}
