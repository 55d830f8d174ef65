/*
 * Holds the text of the information pages and writes each to its own file. Run walks the Pages
 * table, where the name becomes the file name and the text its content, so adding a page takes
 * only a new entry. For about, contact and tutorial, the bare name is Simplified Chinese and the
 * suffixes Traditional and English mark the other two languages. The privacy policy differs: its
 * second entry carries English and a shorter Traditional Chinese version in one text. The
 * translations are separate literals, so a change to one has to be carried into the others by
 * hand.
 */
namespace SlimeToy.AssetGen;

/// <summary>
/// The information pages, "Texts/" + page + language: about us, the privacy policy (one
/// text for Simplified Chinese devices, one for all others), contact and feedback, and the tutorial.
/// </summary>
public static class TextStep
{
    /// <summary>
    /// Writes the pages in table order. Each file depends on its own entry alone, so the order can
    /// change freely, but names must stay unique or two entries would be written to the same path.
    /// </summary>
    public static void Run(AssetWriter writer)
    {
        foreach (var (name, text) in Pages)
        {
            // Trim drops blank space around the text and one line feed is added, so each file ends
            // in exactly one line break however the literal was laid out. Line breaks and blank
            // lines inside the text stay as they are in the source.
            writer.Text($"Texts/{name}.txt", text.Trim() + "\n");
        }
    }

    /// <summary>
    /// Built once and read-only. The texts are raw string literals whose closing quotes stand at
    /// the left margin, so nothing is stripped from the lines: indenting a line would indent it in
    /// the page too. Single quotation marks need no escaping, but three in a row would end the
    /// literal. The wording describes behaviour of the app, such as three stars per treasure level,
    /// a reward for every ten stars, and where data is kept. When that behaviour changes, the
    /// matching sentences must change in each language, the privacy policy's included.
    /// </summary>
    public static IReadOnlyList<(string Name, string Text)> Pages { get; } =
    [
        ("AboutUs", """
SlimeToy 是一个可以随时捏一捏的虚拟史莱姆。

按下、拖动、用几根手指一起揉，史莱姆会凹下去、被拉长，然后慢慢恢复原样。你可以为它挑选材质和两种颜色，换成爱心、星星、云朵等形状，在里面加入珠子、星星、水果片等小装饰，也可以用自己的照片做成史莱姆。

在寻宝模式里，三颗礼物星星藏在史莱姆里面，用力按下去就能找到它们。

这个软件里的材质、形状、装饰、图片和声音都是我们自己用程序生成的。
"""),
        ("AboutUsTraditional", """
SlimeToy 是一個可以隨時捏一捏的虛擬史萊姆。

按下、拖動、用幾根手指一起揉，史萊姆會凹下去、被拉長，然後慢慢恢復原樣。你可以為它挑選材質和兩種顏色，換成愛心、星星、雲朵等形狀，在裡面加入珠子、星星、水果片等小裝飾，也可以用自己的照片做成史萊姆。

在尋寶模式裡，三顆禮物星星藏在史萊姆裡面，用力按下去就能找到它們。

這個軟體裡的材質、形狀、裝飾、圖片和聲音都是我們自己用程式生成的。
"""),
        ("AboutUsEnglish", """
SlimeToy is a virtual slime you can squish whenever you like.

Press it, drag across it, knead it with several fingers: the slime dents, stretches and slowly settles back. Choose its material and two colours, give it another shape (a heart, a star, a cloud and many more), mix beads, stars, fruit slices and other little decorations into it, or turn one of your own photos into a slime.

In the treasure hunt, three gift stars hide inside the slime: press hard to find them.

Every material, shape, decoration, picture and sound in this app was made by our own programs.
"""),
        ("PrivacyPolicy", """
隐私政策

我们重视你的隐私。本政策说明 SlimeToy 会处理哪些信息。

1. 保存在本机的信息
你的设置、解锁进度、保存的史莱姆、它们的缩略图以及你用来制作照片史莱姆的图片，只保存在本机上本软件的数据文件夹里。卸载软件或删除该文件夹，这些信息就会一并删除。

2. 相册和相机
只有在你选择制作照片史莱姆时，软件才会打开相册或相机。你选中的图片只用于生成史莱姆的样子，并作为你保存的史莱姆的一部分保存在本机。

3. 不会发送任何信息
本软件不会把你的任何信息、图片或使用情况发送到任何地方，也不会收集统计数据。

4. 联系我们
如果你对本政策有任何疑问，请通过“联系&反馈”页面告诉我们。
"""),
        ("PrivacyPolicyGoogle", """
Privacy Policy

We care about your privacy. This policy says what SlimeToy does with information.

1. What stays on your device
Your settings, your unlock progress, the slimes you save, their thumbnails and the pictures you use for photo slimes are kept only on this device, in the app's own data folder. Uninstalling the app or deleting that folder removes them.

2. Album and camera
The app opens your album or camera only when you choose to make a photo slime. The picture you pick is used to give the slime its look and is kept on this device as part of a slime you save.

3. Nothing is sent anywhere
The app does not send any of your information, pictures or usage to anyone, and it collects no statistics.

4. Contact
If you have a question about this policy, tell us through the "Contact US" page.

隱私政策

我們重視你的隱私。你的設定、解鎖進度、儲存的史萊姆、縮圖和用來製作照片史萊姆的圖片，只儲存在本機上本軟體的資料夾裡。只有在你選擇製作照片史萊姆時，軟體才會開啟相簿或相機。本軟體不會把你的任何資訊、圖片或使用情況傳送到任何地方，也不會收集統計資料。
"""),
        ("ContactUs", """
联系&反馈

喜欢这个史莱姆吗？有什么想法、发现了问题，或者想要新的材质、形状和装饰？欢迎告诉我们！

请发邮件到 feedback@slimetoy.org，或者在 https://slimetoy.org/feedback 留言，写下你的电脑、你做了什么以及看到了什么，我们会认真阅读每一条反馈。
"""),
        ("ContactUsTraditional", """
聯絡&反饋

喜歡這個史萊姆嗎？有什麼想法、發現了問題，或者想要新的材質、形狀和裝飾？歡迎告訴我們！

請寄電子郵件到 feedback@slimetoy.org，或者在 https://slimetoy.org/feedback 留言，寫下你的電腦、你做了什麼以及看到了什麼，我們會認真閱讀每一條反饋。
"""),
        ("ContactUsEnglish", """
Contact US

Enjoying your slime? Have an idea, found a problem, or wish for new materials, shapes or decorations? We would love to hear from you.

Write to feedback@slimetoy.org or leave a message at https://slimetoy.org/feedback: tell us your computer, what you did and what you saw. We read every message.
"""),
        ("Tutorials", """
教程说明

经典：从现成的史莱姆里挑一个来玩。有些史莱姆需要看广告或者等几分钟才能解锁。

装扮：做一个属于你的史莱姆。点右边的按钮选择材质、装饰和形状，用两个颜色按钮改变史莱姆的颜色和按下去时的颜色。点保存按钮，为它起个名字。

拍照：用相册里的照片或者现拍的照片做成史莱姆，再选一种材质和照片混合。

寻宝：每一关都有三颗星星藏在史莱姆里，用力按下去并停一会儿就能找到。找到三颗就进入下一关，每找到十颗星星还会得到奖励。

玩法：按下去会凹陷，拖动会拉长，可以用几根手指一起揉。换成其他形状后，可以用下方的旋转按钮转动它。夜光按钮能让装饰发光。把鼠标停在按钮上一会儿，就会显示它的名字。
"""),
        ("TutorialsTraditional", """
教程說明

經典：從現成的史萊姆裡挑一個來玩。有些史萊姆需要看廣告或者等幾分鐘才能解鎖。

裝扮：做一個屬於你的史萊姆。點右邊的按鈕選擇材質、裝飾和形狀，用兩個顏色按鈕改變史萊姆的顏色和按下去時的顏色。點儲存按鈕，為它起個名字。

拍照：用相簿裡的照片或者現拍的照片做成史萊姆，再選一種材質和照片混合。

尋寶：每一關都有三顆星星藏在史萊姆裡，用力按下去並停一會兒就能找到。找到三顆就進入下一關，每找到十顆星星還會得到獎勵。

玩法：按下去會凹陷，拖動會拉長，可以用幾根手指一起揉。換成其他形狀後，可以用下方的旋轉按鈕轉動它。夜光按鈕能讓裝飾發光。把滑鼠停在按鈕上一會兒，就會顯示它的名字。
"""),
        ("TutorialsEnglish", """
Tutorial

Classic: pick a ready-made slime and play. Some slimes unlock after watching an ad or after a few minutes.

Dress: make a slime of your own. Use the buttons on the right edge to choose its material, decorations and shape; the two colour buttons change the slime's colour and the colour where it is pressed in. Press save and give it a name.

Picture: turn a photo from your album or a new camera photo into a slime, then choose a material to blend with it.

Treasure hunt: three stars hide inside the slime on every level. Press hard and hold for a moment to find one. Three stars take you to the next level, and every ten stars earn a reward.

Playing: press to make a dent, drag to stretch, knead with several fingers. On a shape, the rotate buttons at the bottom turn it around. The night button makes the decorations glow. Rest the pointer on a button for a moment to see its name.
"""),
    ];
}
