namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Platform;

public sealed class DeviceLanguagesTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh_SG", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh-Hans", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh-Hans-HK", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh_CN.GB18030", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh-CHS", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh_TW.UTF-8", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh_HK.UTF-8", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh-MO", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh-Hant", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh-Hant-CN", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh_TW.Big5@stroke", DeviceLanguage.TraditionalChinese)]
    [InlineData("ZH-tw", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("zh.UTF-8", DeviceLanguage.Chinese)]
    [InlineData("zh-US", DeviceLanguage.Chinese)]
    [InlineData("en_US.UTF-8", DeviceLanguage.English)]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("C", DeviceLanguage.English)]
    [InlineData("C.UTF-8", DeviceLanguage.English)]
    [InlineData("POSIX", DeviceLanguage.English)]
    [InlineData("", DeviceLanguage.English)]
    [InlineData(null, DeviceLanguage.English)]
    [InlineData("ja_JP.UTF-8", DeviceLanguage.Other)]
    [InlineData("fr-CA", DeviceLanguage.Other)]
    [InlineData("yue-HK", DeviceLanguage.Other)]
    public void Locale_tags_map_to_languages(string? tag, DeviceLanguage expected)
    {
        Assert.Equal(expected, DeviceLanguages.FromTag(tag));
    }

    [Theory]
    [InlineData("zh_TW.UTF-8", "zh_CN.UTF-8", "en_US.UTF-8", "zh_TW.UTF-8", "LC_ALL")]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "zh_CN.UTF-8", "LC_MESSAGES")]
    [InlineData("", "", "zh_HK.UTF-8", "zh_HK.UTF-8", "LANG")]
    [InlineData(null, null, null, "zh-Hant-TW", "OS culture")]
    public void The_first_locale_variable_set_decides_then_the_os_culture(
        string? lcAll, string? lcMessages, string? lang, string expectedTag, string expectedSource)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        var detected = DeviceLanguages.DetectTag(name => environment.GetValueOrDefault(name), "zh-Hant-TW");

        Assert.Equal((expectedTag, expectedSource), detected);
    }

    [Theory]
    [InlineData("en", DeviceLanguage.English)]
    [InlineData("zh-Hans", DeviceLanguage.SimplifiedChinese)]
    [InlineData("zh-hant", DeviceLanguage.TraditionalChinese)]
    [InlineData("zh", null)]
    [InlineData("fr", null)]
    [InlineData("", null)]
    public void Override_values_are_the_three_app_languages(string value, DeviceLanguage? expected)
    {
        Assert.Equal(expected, DeviceLanguages.ParseOverride(value));
    }
}
