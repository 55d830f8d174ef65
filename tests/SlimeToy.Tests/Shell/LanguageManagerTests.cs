namespace SlimeToy.Tests;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Platform;
using SlimeToy.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class LanguageManagerTests : IDisposable
{
    private readonly Func<DeviceLanguage> m_originalSource = LanguageManager.DeviceLanguageSource;

    // Number, key, English, Traditional, as the program's texts are laid down.
    public static TheoryData<int, string, string, string> Dictionary => new()
    {
        { 1, "请确认隐私政策", "Please Confirm Policy", "請確認隱私政策" },
        { 2, "点击下方按钮阅读", "Click the button below", "點選下方按鈕閱讀" },
        { 3, "隐私政策", "Privacy Policy", "隱私政策" },
        { 4, "确定", "Confirm", "確定" },
        { 5, "确认", "Confirm", "確認" },
        { 6, "退出", "Exit", "退出" },
        { 7, "同意", "Confirm", "確認" },
        { 8, "拒绝", "Exit", "退出" },
        { 9, "取消", "Cancel", "取消" },
        { 10, "分钟", "Min", "分" },
        { 11, "更多应用", "More Apps", "更多應用" },
        { 12, "经典", "Classic", "經典" },
        { 13, "装扮", "Dress", "裝扮" },
        { 14, "拍照", "Picture", "拍照" },
        { 15, "游乐园", "Play", "遊樂園" },
        { 16, "金闪闪", "Golden Shine", "金閃閃" },
        { 17, "深紫", "Deep Purple", "深紫" },
        { 18, "彩虹色", "Rainbow", "彩虹色" },
        { 19, "黄泥巴", "Yellow Mud", "黃泥巴" },
        { 20, "绿粘液", "Green Mucus", "綠粘液" },
        { 21, "幻影红", "Phantom Red", "幻影紅" },
        { 22, "泡沫", "Foam", "泡沫" },
        { 23, "岩石", "Rock", "岩石" },
        { 24, "彩虹墙", "Rainbow Wall", "彩虹牆" },
        { 25, "西瓜泥", "Watermelon", "西瓜泥" },
        { 26, "森林", "Forest", "森林" },
        { 27, "琉璃蓝", "Glazed Blue", "琉璃藍" },
        { 28, "红宝石", "Ruby", "紅寶石" },
        { 29, "七彩树", "Colorful Tree", "七彩樹" },
        { 30, "星空", "Starry Sky", "星空" },
        { 31, "沙漠", "Desert", "沙漠" },
        { 32, "关于我们", "ABOUT US", "關於我們" },
        { 33, "联系&反馈", "Contact US", "聯絡&反饋" },
        { 34, "教程说明", "Tutorial", "教程说明" },
        { 35, "五星好评", "Five-star Rating", "五星好評" },
        { 36, "加载中，请稍后...", "Loading, please wait...", "加載中，請稍後..." },
        { 37, "确定要观看广告解锁元素吗？", "Unlock the element by watching the AD?", "確定要觀看廣告解鎖元素嗎？" },
        { 38, "该元素需要等待", "This element needs", "該元素需要等待" },
        { 39, "分钟后即可自动解锁", "minutes to automatically unlock", "分鐘即可自動解鎖" },
        { 40, "确定要观看广告进入夜光模式吗？", "Enter the night light mode by watching the AD?", "確定要觀看廣告進入夜光模式嗎？" },
        { 41, "确定要观看广告保存史莱姆吗？", "Watch the AD and save the slime?", "確定要觀看廣告儲存史萊姆嗎？" },
        { 42, "确定要删除该自定义史莱姆吗？", "Are you sure to delete this custom Slime?", "確定要刪除該自定義史萊姆嗎？" },
        { 43, "确定要退出软件吗？", "Are you sure to exit?", "確定要退出軟體嗎？" },
        { 44, "确定回主界面吗？", "Are you sure to return to Homepage?", "確定回主介面嗎？" },
        { 45, "请输入史莱姆名字...", "Please enter Slime name...", "請輸入史萊姆名字..." },
        { 46, "要保存该史莱姆吗？\r\n请在上方为它命名！", "Want to save this Slime?\r\nPlease name it above!", "要儲存該史萊姆嗎？\r\n請在上方為它命名！" },
        { 47, "相册", "Album", "相簿" },
        { 48, "即将要访问您的相册用来制作合成史莱姆可放心允许授权使用", "Access your Album to make Photo Slime.Authorization is save.", "即將要訪問您的相簿用來製作合成史萊姆可放心允許授權使用" },
        { 49, "照相机", "Camera", "照相機" },
        { 50, "将要调用您的照相机用来制作合成史莱姆照片需获取存储权限可放心允许授权使用", "Open your Camera to make Photo Slime.Authorization is save.", "將要使用您的照相機用來製作合成史萊姆可放心允許授權使用" },
        { 51, "史莱姆宝藏收集完毕\r\n现在进入下一个关！", "Slime treasure finished.Now enter next level.", "史萊姆寶藏收集完畢\r\n現在進入下一關！" },
        { 52, "确定要观看广告继续探索下一个史莱姆吗？", "Confirm to watch AD for the next Slime?", "確定要觀看廣告繼續探索下一個史萊姆？" },
        { 53, "寻宝奖励", "Treasure Rewards", "尋寶獎勵" },
        { 54, "签到奖励", "Check-in Rewards", "簽到獎勵" },
        { 55, "确定观看广告刷新所有宝藏星星吗？", "Refresh all treasure stars by watching AD?", "確定觀看廣告重新整理所有寶藏星星嗎？" },
    };

    public void Dispose() => LanguageManager.DeviceLanguageSource = m_originalSource;

    [Theory]
    [MemberData(nameof(Dictionary))]
    public void Every_key_shows_itself_or_its_translation_by_device_language(int row, string key, string english, string traditional)
    {
        UseLanguage(DeviceLanguage.SimplifiedChinese);
        Assert.Equal(key, LanguageManager.GetSystemLanguageText(key));
        UseLanguage(DeviceLanguage.TraditionalChinese);
        Assert.Equal(traditional, LanguageManager.GetSystemLanguageText(key));
        UseLanguage(DeviceLanguage.English);
        Assert.Equal(english, LanguageManager.GetSystemLanguageText(key));
        Assert.True(row is >= 1 and <= 55);
    }

    [Fact]
    public void Both_maps_hold_the_same_keys_in_table_order()
    {
        UseLanguage(DeviceLanguage.English);
        LanguageManager.GetSystemLanguageText("确定");
        var tableKeys = Dictionary.Select(row => (string)row[1]).ToArray();

        Assert.Equal(55, tableKeys.Length);
        Assert.Equal(tableKeys, LanguageManager.languageEnglish.Keys);
        Assert.Equal(tableKeys, LanguageManager.languageTraditional.Keys);
    }

    [Theory]
    [InlineData(DeviceLanguage.English)]
    [InlineData(DeviceLanguage.TraditionalChinese)]
    [InlineData(DeviceLanguage.SimplifiedChinese)]
    public void A_text_that_is_not_a_key_shows_unchanged(DeviceLanguage language)
    {
        UseLanguage(language);

        Assert.Equal("加载广告失败：-3", LanguageManager.GetSystemLanguageText("加载广告失败：-3"));
        Assert.Equal("Confirm", LanguageManager.GetSystemLanguageText("Confirm"));
        Assert.Equal("", LanguageManager.GetSystemLanguageText(""));
    }

    [Theory]
    [InlineData(DeviceLanguage.SimplifiedChinese, LanguageClass.Simplified, "隐私政策")]
    [InlineData(DeviceLanguage.TraditionalChinese, LanguageClass.Traditional, "隱私政策")]
    [InlineData(DeviceLanguage.Chinese, LanguageClass.English, "Privacy Policy")]
    [InlineData(DeviceLanguage.English, LanguageClass.English, "Privacy Policy")]
    [InlineData(DeviceLanguage.Other, LanguageClass.English, "Privacy Policy")]
    public void Device_language_falls_into_one_of_three_classes(DeviceLanguage device, LanguageClass expected, string shown)
    {
        UseLanguage(device);

        Assert.Equal(expected, LanguageManager.CurrentLanguageClass);
        Assert.Equal(expected == LanguageClass.Simplified, LanguageManager.IsLanguageChineseSimplified());
        Assert.Equal(expected == LanguageClass.Traditional, LanguageManager.IsLanguageChineseTraditional());
        Assert.Equal(expected != LanguageClass.English, LanguageManager.IsLanguageChinese());
        Assert.Equal(shown, LanguageManager.GetSystemLanguageText("隐私政策"));
    }

    [Theory]
    [InlineData(DeviceLanguage.TraditionalChinese, "確定回主介面嗎？")]
    [InlineData(DeviceLanguage.SimplifiedChinese, "确定回主界面吗？")]
    [InlineData(DeviceLanguage.English, "Are you sure to return to Homepage?")]
    public void The_texts_follow_the_language_the_engine_reports(DeviceLanguage device, string shown)
    {
        LanguageManager.DeviceLanguageSource = m_originalSource;
        var host = new EngineHost(AppContext.BaseDirectory);
        host.SetService(new DeviceServices(host, device, new UrlOpener(), new PlatformSwitches()));

        Assert.Equal(shown, LanguageManager.GetSystemLanguageText("确定回主界面吗？"));
    }

    [Fact]
    public void The_device_language_is_asked_on_every_lookup()
    {
        var asked = 0;
        LanguageManager.DeviceLanguageSource = () => ++asked % 2 == 1 ? DeviceLanguage.English : DeviceLanguage.TraditionalChinese;

        Assert.Equal("Cancel", LanguageManager.GetSystemLanguageText("取消"));
        Assert.Equal("確定", LanguageManager.GetSystemLanguageText("确定"));
        Assert.Equal("Cancel", LanguageManager.GetSystemLanguageText("取消"));
    }

    private static void UseLanguage(DeviceLanguage language) => LanguageManager.DeviceLanguageSource = () => language;
}
