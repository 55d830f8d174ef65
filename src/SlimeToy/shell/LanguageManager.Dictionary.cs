/*
 * Fills the two tables that turn a Simplified Chinese key into English or Traditional Chinese. The
 * static constructor of LanguageManager passes in two empty maps, has them filled here and then
 * wraps them read-only, so a text has to be added here to be found later. GetSystemLanguageText
 * picks one map by the device's language on each call; Simplified devices skip both and show the
 * key. A key without a row raises no error: the lookup returns the key, so an English screen would
 * show Chinese.
 */
namespace SlimeToy.Shell;

public static partial class LanguageManager
{
    // Both maps get the same keys in the same order.
    private static void InitLanguageSet(OrderedDictionary<string, string> english, OrderedDictionary<string, string> traditional)
    {
        // Takes a whole row at once, so a text cannot be given to one language and forgotten in
        // the other. The three arguments are plain strings in the order key, English, Traditional;
        // swapping the last two still compiles and shows the wrong language.
        void Add(string key, string englishText, string traditionalText)
        {
            // Add throws on a key that is already there, where the indexer would overwrite it. As
            // this runs inside the static constructor, one repeated key makes the whole
            // LanguageManager class fail on first use, not just that text.
            english.Add(key, englishText);
            // Cannot meet a duplicate of its own: both maps start empty and the English one has
            // just accepted the same key.
            traditional.Add(key, traditionalText);
        }

        Add("请确认隐私政策", "Please Confirm Policy", "請確認隱私政策");
        Add("点击下方按钮阅读", "Click the button below", "點選下方按鈕閱讀");
        Add("隐私政策", "Privacy Policy", "隱私政策");
        // MessageBoxBuilder writes this key on its confirm button. Keys are compared ordinally, so
        // a change of even one character must be made in both places. Only keys must be unique: 确定
        // and 确认 share the English "Confirm" but differ in Traditional.
        Add("确定", "Confirm", "確定");
        Add("确认", "Confirm", "確認");
        Add("退出", "Exit", "退出");
        Add("同意", "Confirm", "確認");
        // The Traditional result 退出 is itself a key. SetMultiLanguage replaces a label's text in
        // place, so a second pass would look it up again; that is harmless because 退出 maps to 退出.
        Add("拒绝", "Exit", "退出");
        // Traditional equals the key here, yet the row is needed for its English text.
        Add("取消", "Cancel", "取消");
        Add("分钟", "Min", "分");
        Add("更多应用", "More Apps", "更多應用");
        Add("经典", "Classic", "經典");
        Add("装扮", "Dress", "裝扮");
        Add("拍照", "Picture", "拍照");
        Add("游乐园", "Play", "遊樂園");
        // ItemNames.Shown looks up a catalogue entry's name here when the entry has no names of
        // its own, so changing a key that an entry uses would leave that item with its
        // untranslated name.
        Add("金闪闪", "Golden Shine", "金閃閃");
        Add("深紫", "Deep Purple", "深紫");
        Add("彩虹色", "Rainbow", "彩虹色");
        Add("黄泥巴", "Yellow Mud", "黃泥巴");
        Add("绿粘液", "Green Mucus", "綠粘液");
        Add("幻影红", "Phantom Red", "幻影紅");
        Add("泡沫", "Foam", "泡沫");
        Add("岩石", "Rock", "岩石");
        Add("彩虹墙", "Rainbow Wall", "彩虹牆");
        Add("西瓜泥", "Watermelon", "西瓜泥");
        Add("森林", "Forest", "森林");
        Add("琉璃蓝", "Glazed Blue", "琉璃藍");
        Add("红宝石", "Ruby", "紅寶石");
        Add("七彩树", "Colorful Tree", "七彩樹");
        Add("星空", "Starry Sky", "星空");
        Add("沙漠", "Desert", "沙漠");
        Add("关于我们", "ABOUT US", "關於我們");
        Add("联系&反馈", "Contact US", "聯絡&反饋");
        Add("教程说明", "Tutorial", "教程说明");
        Add("五星好评", "Five-star Rating", "五星好評");
        // Punctuation is part of the key: the full-width comma and the three dots must be typed
        // the same way by the caller.
        Add("加载中，请稍后...", "Loading, please wait...", "加載中，請稍後...");
        Add("确定要观看广告解锁元素吗？", "Unlock the element by watching the AD?", "確定要觀看廣告解鎖元素嗎？");
        // First half of a sentence that the next row ends, with the number of minutes between
        // them. A new wording has to read correctly around that number in each language.
        Add("该元素需要等待", "This element needs", "該元素需要等待");
        Add("分钟后即可自动解锁", "minutes to automatically unlock", "分鐘即可自動解鎖");
        Add("确定要观看广告进入夜光模式吗？", "Enter the night light mode by watching the AD?", "確定要觀看廣告進入夜光模式嗎？");
        Add("确定要观看广告保存史莱姆吗？", "Watch the AD and save the slime?", "確定要觀看廣告儲存史萊姆嗎？");
        Add("确定要删除该自定义史莱姆吗？", "Are you sure to delete this custom Slime?", "確定要刪除該自定義史萊姆嗎？");
        Add("确定要退出软件吗？", "Are you sure to exit?", "確定要退出軟體嗎？");
        Add("确定回主界面吗？", "Are you sure to return to Homepage?", "確定回主介面嗎？");
        Add("请输入史莱姆名字...", "Please enter Slime name...", "請輸入史萊姆名字...");
        // The \r\n belongs to the key, so a caller that writes only \n finds no row and shows the
        // Chinese text.
        Add("要保存该史莱姆吗？\r\n请在上方为它命名！", "Want to save this Slime?\r\nPlease name it above!", "要儲存該史萊姆嗎？\r\n請在上方為它命名！");
        Add("相册", "Album", "相簿");
        Add("即将要访问您的相册用来制作合成史莱姆可放心允许授权使用", "Access your Album to make Photo Slime.Authorization is save.", "即將要訪問您的相簿用來製作合成史萊姆可放心允許授權使用");
        Add("照相机", "Camera", "照相機");
        Add("将要调用您的照相机用来制作合成史莱姆照片需获取存储权限可放心允许授权使用", "Open your Camera to make Photo Slime.Authorization is save.", "將要使用您的照相機用來製作合成史萊姆可放心允許授權使用");
        // The line break is in the key and the Traditional text only; English shows as one run of
        // text.
        Add("史莱姆宝藏收集完毕\r\n现在进入下一个关！", "Slime treasure finished.Now enter next level.", "史萊姆寶藏收集完畢\r\n現在進入下一關！");
        Add("确定要观看广告继续探索下一个史莱姆吗？", "Confirm to watch AD for the next Slime?", "確定要觀看廣告繼續探索下一個史萊姆？");
        Add("寻宝奖励", "Treasure Rewards", "尋寶獎勵");
        Add("签到奖励", "Check-in Rewards", "簽到獎勵");
        Add("确定观看广告刷新所有宝藏星星吗？", "Refresh all treasure stars by watching AD?", "確定觀看廣告重新整理所有寶藏星星嗎？");

        // The desktop's picture browser and camera view.
        Add("选择图片", "Choose a picture", "選擇圖片");
        Add("上一级", "Up", "上一層");
        Add("主文件夹", "Home", "主資料夾");
        Add("图片", "Pictures", "圖片");
        Add("打开", "Open", "開啟");
        Add("正在读取...", "Reading...", "正在讀取...");
        Add("这个文件夹里没有图片", "No pictures in this folder", "這個資料夾裡沒有圖片");
        Add("无法打开这个文件夹", "This folder cannot be opened", "無法開啟這個資料夾");
        Add("找不到这个文件或文件夹", "No such file or folder", "找不到這個檔案或資料夾");
        Add("输入或粘贴路径...", "Type or paste a path...", "輸入或貼上路徑...");
        Add("正在打开照相机...", "Opening the camera...", "正在開啟照相機...");
        Add("没有找到照相机", "No camera found", "沒有找到照相機");
        Add("照相机正被其他程序使用", "The camera is in use by another program", "照相機正被其他程式使用");
        Add("照相机出错了", "The camera stopped working", "照相機出錯了");

        // The treasure hunt's counter: "{0}" is the level's number.
        Add("第{0}关", "Level {0}", "第{0}關");

        // The local rewarded video.
        Add("跳过", "Skip", "跳過");
        // One row serves the video and the play screen's tooltip, so a new wording changes both; a
        // second row for the same key would throw.
        Add("关闭", "Close", "關閉");
        Add("看完视频即可获得奖励", "Watch to the end for your reward", "看完影片即可獲得獎勵");
        Add("奖励已获得！", "Reward received!", "獎勵已獲得！");

        // The main menu's own labels and notices.
        Add("设置", "Settings", "設定");
        Add("寻宝", "Treasure Hunt", "尋寶");
        Add("这台电脑上没有应用商店，无法打开该链接。", "There is no app store on this computer to open the link.", "這台電腦上沒有應用商店，無法開啟該連結。");

        // Tooltips of the play screen's controls ("关闭" is the close button's).
        Add("材质", "Materials", "材質");
        Add("装饰", "Decorations", "裝飾");
        Add("形状", "Shapes", "形狀");
        Add("保存", "Save", "儲存");
        Add("回主界面", "Main menu", "回主介面");
        Add("全屏", "Full screen", "全螢幕");
        Add("照片", "Photo", "照片");
        Add("清除装饰", "Take the decorations off", "清除裝飾");
        Add("夜光模式", "Night light", "夜光模式");
        Add("重新藏宝", "Hide new stars", "重新藏寶");
        Add("主颜色", "Main colour", "主顏色");
        Add("按压颜色", "Pressed colour", "按壓顏色");
        Add("自动愈合开关", "Healing on or off", "自動癒合開關");
        Add("重置史莱姆", "Reset the slime", "重置史萊姆");
        Add("向左转", "Turn left", "向左轉");
        Add("向上转", "Turn up", "向上轉");
        Add("向下转", "Turn down", "向下轉");
        Add("向右转", "Turn right", "向右轉");

        // Tooltips of the main menu's buttons.
        Add("现成的史莱姆", "Ready-made slimes", "現成的史萊姆");
        Add("你装扮的史莱姆", "Your dressed-up slimes", "你裝扮的史萊姆");
        Add("你的照片史莱姆", "Your photo slimes", "你的照片史萊姆");
        Add("寻宝游戏", "Treasure hunt", "尋寶遊戲");
        Add("设置与说明", "Settings and help", "設定與說明");
        Add("删除", "Delete", "刪除");

        // The settings' sound section: the touch sounds' styles, the mute and the three volumes.
        Add("声音", "Sound", "聲音");
        Add("灵动", "Living", "靈動");
        Add("平静", "Calm", "平靜");
        Add("静音", "Mute", "靜音");
        Add("触摸声", "Touch", "觸摸聲");
        Add("音效", "Effects", "音效");
        // Traditional is worded for its readers, not converted character by character: 视频 becomes
        // 影片 here, and 网络 becomes 網路 below.
        Add("视频", "Video", "影片");

        // The settings' picture section: automatic, always full, always reduced.
        Add("画面", "Picture", "畫面");
        Add("自动", "Auto", "自動");
        Add("清晰", "Sharp", "清晰");
        Add("流畅", "Smooth", "流暢");

        // The notice of a video that cannot load without a network: the first part, the code, the second part.
        Add("加载广告失败：", "The AD failed to load: ", "載入廣告失敗：");
        Add("网络不可用", "no network", "網路無法使用");

        // The gallery: deleting a photo slime, and what an empty list of saved slimes says.
        Add("确定要删除该照片史莱姆吗？", "Are you sure to delete this photo Slime?", "確定要刪除該照片史萊姆嗎？");
        Add("点 + 装扮一个属于你的史莱姆，保存后就会出现在这里", "Click + to dress up a slime of your own; saved ones appear here", "點 + 裝扮一個屬於你的史萊姆，儲存後就會出現在這裡");
        Add("点 + 用照片做一个史莱姆，保存后就会出现在这里", "Click + to make a slime from a photo; saved ones appear here", "點 + 用照片做一個史萊姆，儲存後就會出現在這裡");

        // The first visit's line on the play screen and on the treasure hunt.
        Add("按住史莱姆拖动试试；把鼠标停在按钮上可以看到它的名字", "Press the slime and drag it; rest the pointer on a button to see its name", "按住史萊姆拖動試試；把滑鼠停在按鈕上可以看到它的名字");
        // English runs longer than the key, and SetGUIFontSize makes up for it by a fixed 10,
        // whatever the length: size 54 becomes 44. A long new text still has to fit its label.
        Add("三颗星星藏在史莱姆里：在一处用力按住就能找到", "Three stars hide in the slime: press and hold on one spot to find them", "三顆星星藏在史萊姆裡：在一處用力按住就能找到");

        // The note after saving a slime.
        Add("已保存", "Saved", "已儲存");
        Add("保存失败", "Could not save", "儲存失敗");

        // The note that settings cannot be saved.
        Add("设置无法保存，退出后本次的更改会丢失", "Settings cannot be saved: changes are lost when you quit", "設定無法儲存，退出後本次的變更會遺失");

        // A file dropped on the window that is not a picture.
        Add("这不是图片", "Not a picture", "這不是圖片");

        // A picture dropped on the play screen outside photo mode.
        Add("用这张图片做一个新的照片史莱姆吗？", "Make a new photo slime with this picture?", "用這張圖片做一個新的照片史萊姆嗎？");

        // Slime cards: exporting, opening and why one is not opened.
        Add("导出", "Export", "匯出");
        Add("分享", "Share", "分享");
        Add("保存史莱姆卡片", "Save the slime card", "儲存史萊姆卡片");
        Add("史莱姆卡片", "Slime cards", "史萊姆卡片");
        // GetSystemLanguageText returns "{0}" unfilled and the caller puts the value in. Each
        // column must keep the marker, or the value disappears in that language.
        Add("史莱姆卡片已保存：{0}", "Slime card saved: {0}", "史萊姆卡片已儲存：{0}");
        Add("史莱姆卡片无法保存", "The slime card could not be saved", "史萊姆卡片無法儲存");
        // "Dress" here, and "Picture" in the next row, repeat the English of the 装扮 and 拍照 rows;
        // change them together so the message names the list as the menu does.
        Add("史莱姆已添加到装扮列表", "The slime was added to your Dress slimes", "史萊姆已加入裝扮列表");
        Add("史莱姆已添加到拍照列表", "The slime was added to your Picture slimes", "史萊姆已加入拍照列表");
        Add("这张史莱姆卡片已损坏，无法打开", "This slime card is damaged and cannot be opened", "這張史萊姆卡片已損壞，無法開啟");
        Add("这张史莱姆卡片太大，无法打开", "This slime card is too large to open", "這張史萊姆卡片太大，無法開啟");
        Add("这张史莱姆卡片来自更新的版本，请先更新应用", "This slime card comes from a newer version: update the app to open it", "這張史萊姆卡片來自更新的版本，請先更新應用");
        Add("这张史莱姆卡片用到了本应用没有的物品", "This slime card uses items this app does not have", "這張史萊姆卡片用到了本應用沒有的物品");
        Add("无法读取这个文件", "This file cannot be read", "無法讀取這個檔案");
        Add("史莱姆无法保存", "The slime could not be saved", "史萊姆無法儲存");

        // The slime for the desk.
        Add("桌面史莱姆", "Desk slime", "桌面史萊姆");

        // Clips of the last seconds.
        Add("保存片段", "Save clip", "儲存片段");
        Add("片段已保存：{0}", "Clip saved: {0}", "片段已儲存：{0}");
        Add("片段无法保存", "The clip could not be saved", "片段無法儲存");
        Add("还没有可保存的画面，先玩一玩史莱姆吧", "Nothing to save yet: play with the slime first", "還沒有可儲存的畫面，先玩一玩史萊姆吧");
    }
}
