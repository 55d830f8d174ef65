namespace SlimeToy.AssetGen;

using System.Text.Json;

/// <summary>
/// What the toy calls its catalogue items in each language, where the shared dictionary has no
/// text for them: the materials without a dictionary key (whose ready-made slimes share the
/// name), every shape and every decoration. Written into the catalogue tables as "names", read
/// where an item is named to the user (the reward dialogs).
/// </summary>
public static class CatalogueNames
{
    /// <summary>Material index to its Simplified and Traditional name; the English one is its description.</summary>
    public static readonly IReadOnlyDictionary<int, (string Simplified, string Traditional)> Materials = new Dictionary<int, (string, string)>
    {
        [0] = ("泡泡糖粉", "泡泡糖粉"),
        [17] = ("薄荷奶霜", "薄荷奶霜"),
        [18] = ("薰衣草漩涡", "薰衣草漩渦"),
        [19] = ("蜜桃冰沙", "蜜桃冰沙"),
        [20] = ("浅蓝闪粉", "淺藍閃粉"),
        [21] = ("柠檬果冻", "檸檬果凍"),
        [22] = ("银色镜面", "銀色鏡面"),
        [23] = ("玫瑰金", "玫瑰金"),
        [24] = ("幻彩珍珠", "幻彩珍珠"),
        [25] = ("荧光青柠", "螢光青檸"),
        [26] = ("荧光粉", "螢光粉"),
        [27] = ("荧光橙", "螢光橙"),
        [28] = ("透明果冻", "透明果凍"),
        [29] = ("粉色泡泡果冻", "粉色泡泡果凍"),
        [30] = ("云朵", "雲朵"),
        [31] = ("脆脆珠", "脆脆珠"),
        [32] = ("黄油", "奶油"),
        [33] = ("巧克力漩涡", "巧克力漩渦"),
        [34] = ("草莓牛奶", "草莓牛奶"),
        [35] = ("蓝莓大理石", "藍莓大理石"),
        [36] = ("银河", "銀河"),
        [37] = ("海洋", "海洋"),
        [38] = ("熔岩", "熔岩"),
        [39] = ("薄荷糖", "薄荷糖"),
        [40] = ("独角兽漩涡", "獨角獸漩渦"),
        [41] = ("曲奇奶油", "餅乾奶油"),
        [42] = ("抹茶拿铁", "抹茶拿鐵"),
        [43] = ("焦糖", "焦糖"),
        [44] = ("日落", "日落"),
        [45] = ("极光", "極光"),
        [46] = ("雪花闪粉", "雪花閃粉"),
        [47] = ("珊瑚礁", "珊瑚礁"),
        [48] = ("蜂巢", "蜂巢"),
        [49] = ("青柠闪粉", "青檸閃粉"),
        [50] = ("绿松石闪粉", "綠松石閃粉"),
        [51] = ("黑色星闪", "黑色星閃"),
    };

    /// <summary>Shape index to its names (Simplified, Traditional, English).</summary>
    public static readonly IReadOnlyList<(string Simplified, string Traditional, string English)> Shapes =
    [
        ("平面", "平面", "Flat"),
        ("团子", "糰子", "Blob"),
        ("爱心", "愛心", "Heart"),
        ("星星", "星星", "Star"),
        ("云朵", "雲朵", "Cloud"),
        ("水滴", "水滴", "Drop"),
        ("鸡蛋", "雞蛋", "Egg"),
        ("软方块", "軟方塊", "Soft Cube"),
        ("甜甜圈", "甜甜圈", "Donut"),
        ("猫头", "貓頭", "Cat Head"),
        ("熊头", "熊頭", "Bear Head"),
        ("小鱼", "小魚", "Fish"),
        ("花朵", "花朵", "Flower"),
        ("月亮", "月亮", "Moon"),
        ("苹果", "蘋果", "Apple"),
        ("蘑菇", "蘑菇", "Mushroom"),
        ("幽灵", "幽靈", "Ghost"),
        ("小鸭", "小鴨", "Duck"),
        ("兔头", "兔頭", "Bunny Head"),
        ("枕头", "枕頭", "Pillow"),
        ("花生", "花生", "Peanut"),
        ("草莓", "草莓", "Strawberry"),
        ("梨子", "梨子", "Pear"),
        ("蝴蝶", "蝴蝶", "Butterfly"),
        ("爪印", "爪印", "Paw"),
        ("冰淇淋", "冰淇淋", "Ice Cream"),
        ("水母", "水母", "Jellyfish"),
        ("皇冠", "皇冠", "Crown"),
        ("南瓜", "南瓜", "Pumpkin"),
        ("雪人", "雪人", "Snowman"),
    ];

    /// <summary>Decoration index to its Simplified and Traditional name; the English one is its object name (the gift holder's is "Treasure Stars").</summary>
    public static readonly IReadOnlyList<(string Simplified, string Traditional)> Decorations =
    [
        ("粉色珠子", "粉色珠子"),
        ("珍珠", "珍珠"),
        ("金色星星", "金色星星"),
        ("红心", "紅心"),
        ("彩虹糖针", "彩虹糖針"),
        ("银色亮片", "銀色亮片"),
        ("泡沫球", "泡沫球"),
        ("橙子片", "柳橙片"),
        ("雏菊", "雛菊"),
        ("贝壳", "貝殼"),
        ("钻石", "鑽石"),
        ("糖果", "糖果"),
        ("方糖", "方糖"),
        ("雨滴", "雨滴"),
        ("弯月", "彎月"),
        ("彩虹圈", "彩虹圈"),
        ("小蝴蝶", "小蝴蝶"),
        ("绿叶", "綠葉"),
        ("柠檬片", "檸檬片"),
        ("猕猴桃片", "奇異果片"),
        ("西瓜片", "西瓜片"),
        ("草莓片", "草莓片"),
        ("薄荷硬糖", "薄荷硬糖"),
        ("宝石组合", "寶石組合"),
        ("红宝石粒", "紅寶石粒"),
        ("蓝宝石", "藍寶石"),
        ("绿宝石", "綠寶石"),
        ("金色亮片", "金色亮片"),
        ("马卡龙亮片", "馬卡龍亮片"),
        ("黑珍珠", "黑珍珠"),
        ("金色珠子", "金色珠子"),
        ("蓝色珠子", "藍色珠子"),
        ("爱心组合", "愛心組合"),
        ("星星组合", "星星組合"),
        ("巧克力糖针", "巧克力糖針"),
        ("水果沙拉", "水果沙拉"),
        ("花园", "花園"),
        ("海洋组合", "海洋組合"),
        ("彩虹星星", "彩虹星星"),
        ("彩虹爱心", "彩虹愛心"),
        ("水晶珠", "水晶珠"),
        ("紫色弯月", "紫色彎月"),
        ("糖果屋", "糖果屋"),
        ("夜空", "夜空"),
        ("春日草地", "春日草地"),
        ("薄荷方块", "薄荷方塊"),
        ("珊瑚珠", "珊瑚珠"),
        ("派对组合", "派對組合"),
        ("宝藏星星", "寶藏星星"),
    ];

    /// <summary>The English name of the gift holder, whose object name is fixed.</summary>
    public const string GiftEnglish = "Treasure Stars";

    /// <summary>Writes "names": {"zh-Hans", "zh-Hant", "en"}.</summary>
    public static void Write(Utf8JsonWriter json, string simplified, string traditional, string english)
    {
        json.WriteStartObject("names");
        json.WriteString("zh-Hans", simplified);
        json.WriteString("zh-Hant", traditional);
        json.WriteString("en", english);
        json.WriteEndObject();
    }
}
