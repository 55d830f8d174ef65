/*
 * Checks how LanguageManager picks a text: the simplified Chinese text is itself the key, and the
 * device language decides whether it is shown as it is or replaced from the English or the
 * traditional table. The tests name a language through UseLanguage, which sets the static
 * DeviceLanguageSource, or through the device services of an EngineHost, and then read the answer
 * from GetSystemLanguageText or CurrentLanguageClass. Classify is tested apart, on bare language
 * tags.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Shell;

public sealed class LanguageManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a new host stands before each
    /// one runs.
    /// </summary>
    public LanguageManagerTests() => TestGame.NewHost(out _);

    [Fact]
    public void Every_key_has_a_text_in_both_tables_in_the_same_order()
    {
        var keys = LanguageManager.languageEnglish.Keys.ToArray();

        Assert.NotEmpty(keys);
        // Two sequences are equal only when they match position by position, so a key that is
        // present in both tables but at another place fails here.
        Assert.Equal(keys, LanguageManager.languageTraditional.Keys);
        Assert.All(keys, key => Assert.Contains(key, LanguageManager.languageTraditional.Keys));
        Assert.All(LanguageManager.languageEnglish.Values.Concat(LanguageManager.languageTraditional.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }

    [Fact]
    public void Every_key_shows_itself_or_its_table_text_by_device_language()
    {
        foreach (var (key, english) in LanguageManager.languageEnglish)
        {
            // There is no third table for simplified Chinese: the key must come back as its own
            // text.
            UseLanguage("zh-Hans");
            Assert.Equal(key, LanguageManager.GetSystemLanguageText(key));
            UseLanguage("zh-Hant");
            Assert.Equal(LanguageManager.languageTraditional[key], LanguageManager.GetSystemLanguageText(key));
            UseLanguage("en");
            Assert.Equal(english, LanguageManager.GetSystemLanguageText(key));
        }
    }

    [Fact]
    public void Line_breaks_are_kept_as_carriage_return_and_line_feed()
    {
        var broken = LanguageManager.languageEnglish.Keys.Where(key => key.Contains("\r\n", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check the two loops over the broken
        // keys could pass without testing anything.
        Assert.NotEmpty(broken);
        Assert.All(broken, key => Assert.Equal(LineBreaks(key), LineBreaks(LanguageManager.languageTraditional[key])));

        var everyText = LanguageManager.languageEnglish.Keys.Concat(LanguageManager.languageEnglish.Values).Concat(LanguageManager.languageTraditional.Values);
        // LineBreaks counts whole pairs only, so a lone line feed makes the numbers differ: "a\nb"
        // has one '\n' but no pair. The next line does the same for a lone carriage return, which
        // this one would let through.
        Assert.All(everyText, text => Assert.Equal(text.Count(c => c == '\n'), LineBreaks(text)));
        Assert.All(everyText, text => Assert.Equal(text.Count(c => c == '\r'), LineBreaks(text)));

        UseLanguage("zh-Hant");
        Assert.All(broken, key => Assert.Contains("\r\n", LanguageManager.GetSystemLanguageText(key)));
    }

    [Fact]
    public void Keys_are_Chinese_and_English_texts_are_not()
    {
        // The string is searched as a sequence of characters, so one Han character is enough for a
        // key, while a single one in an English text fails the next line.
        Assert.All(LanguageManager.languageEnglish.Keys, key => Assert.Contains(key, IsHan));
        Assert.All(LanguageManager.languageEnglish.Values, text => Assert.DoesNotContain(text, IsHan));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hant")]
    [InlineData("zh-Hans")]
    public void A_text_that_is_not_a_key_shows_unchanged(string language)
    {
        UseLanguage(language);

        // A text that matches no key comes back as it was given, and this holds for English too,
        // where the result then stays Chinese.
        Assert.Equal("加载广告失败：-3", LanguageManager.GetSystemLanguageText("加载广告失败：-3"));
        Assert.Equal("Confirm", LanguageManager.GetSystemLanguageText("Confirm"));
        Assert.Equal("", LanguageManager.GetSystemLanguageText(""));
    }

    [Theory]
    [InlineData("zh-Hans", LanguageClass.Simplified, "隐私政策")]
    [InlineData("zh-Hant", LanguageClass.Traditional, "隱私政策")]
    [InlineData("zh", LanguageClass.English, "Privacy Policy")]
    [InlineData("en", LanguageClass.English, "Privacy Policy")]
    [InlineData("fr", LanguageClass.English, "Privacy Policy")]
    public void Device_language_falls_into_one_of_three_classes(string device, LanguageClass expected, string shown)
    {
        UseLanguage(device);

        Assert.Equal(expected, LanguageManager.CurrentLanguageClass);
        // The three yes-or-no questions must agree with the class: zh-Hant answers no, yes, yes,
        // and a device in English or French answers no to all three.
        Assert.Equal(expected == LanguageClass.Simplified, LanguageManager.IsLanguageChineseSimplified());
        Assert.Equal(expected == LanguageClass.Traditional, LanguageManager.IsLanguageChineseTraditional());
        Assert.Equal(expected != LanguageClass.English, LanguageManager.IsLanguageChinese());
        Assert.Equal(shown, LanguageManager.GetSystemLanguageText("隐私政策"));
    }

    [Theory]
    [InlineData("zh-CN", LanguageClass.Simplified)]
    [InlineData("zh-SG", LanguageClass.Simplified)]
    [InlineData("zh-Hans", LanguageClass.Simplified)]
    [InlineData("zh-Hans-HK", LanguageClass.Simplified)] // the script decides over the region
    [InlineData("zh-CHS", LanguageClass.Simplified)]
    [InlineData("zh-TW", LanguageClass.Traditional)]
    [InlineData("zh-HK", LanguageClass.Traditional)]
    [InlineData("zh-MO", LanguageClass.Traditional)]
    [InlineData("zh-Hant", LanguageClass.Traditional)]
    [InlineData("zh-Hant-CN", LanguageClass.Traditional)]
    [InlineData("ZH_tw", LanguageClass.Traditional)]
    [InlineData("zh", LanguageClass.English)] // Chinese that tells no script
    [InlineData("zh-US", LanguageClass.English)]
    [InlineData("en-US", LanguageClass.English)]
    [InlineData("ja-JP", LanguageClass.English)]
    [InlineData("yue-HK", LanguageClass.English)]
    [InlineData("", LanguageClass.English)]
    [InlineData(null, LanguageClass.English)]
    public void Device_language_tags_map_to_the_three_text_sets(string? tag, LanguageClass expected)
    {
        // Classify works on the tag alone and never touches the device source. The rows fix that
        // the script wins over the region (zh-Hant-CN is traditional), that case and an underscore
        // make no difference (ZH_tw), and that null falls to English.
        Assert.Equal(expected, LanguageManager.Classify(tag));
    }

    [Theory]
    [InlineData("zh-Hant", "確定回主介面嗎？")]
    [InlineData("zh-Hans", "确定回主界面吗？")]
    [InlineData("en", "Are you sure to return to Homepage?")]
    public void The_texts_follow_the_language_the_engine_reports(string device, string shown)
    {
        // This host is made after the constructor's, and no UseLanguage call follows, so the
        // language has to come from the DeviceServices set on it.
        var host = new EngineHost(AppContext.BaseDirectory);
        host.SetService(new DeviceServices(device, new UrlOpener(), new PlatformSwitches()));

        Assert.Equal(shown, LanguageManager.GetSystemLanguageText("确定回主界面吗？"));
    }

    [Fact]
    public void The_device_language_is_asked_on_every_lookup()
    {
        var asked = 0;
        // Odd calls answer English and even ones zh-Hant, so the three lookups see counts 1, 2 and
        // 3. A language remembered from the first lookup would turn the second answer into
        // English.
        LanguageManager.DeviceLanguageSource = () => ++asked % 2 == 1 ? "en" : "zh-Hant";

        Assert.Equal("Cancel", LanguageManager.GetSystemLanguageText("取消"));
        Assert.Equal("確定", LanguageManager.GetSystemLanguageText("确定"));
        Assert.Equal("Cancel", LanguageManager.GetSystemLanguageText("取消"));
    }

    private static void UseLanguage(string language) => LanguageManager.DeviceLanguageSource = () => language;

    /// <summary>
    /// Splitting at n breaks gives n + 1 pieces: "a\r\nb" gives two pieces, hence one break.
    /// </summary>
    private static int LineBreaks(string text) => text.Split("\r\n").Length - 1;

    /// <summary>
    /// Covers the block U+4E00 to U+9FFF only, so Chinese punctuation such as the full-width
    /// question mark does not count as Han.
    /// </summary>
    private static bool IsHan(char c) => c is >= '\u4e00' and <= '\u9fff';
}
