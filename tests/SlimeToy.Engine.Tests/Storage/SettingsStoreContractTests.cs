/*
 * Holds the rules that callers of a settings store may rely on: defaults, kinds, exact keys,
 * prefix listing and text that survives. Tests that take a kind get their store from Create and
 * run against both implementations. Tests about lasting storage use SQLite alone: they close the
 * store and open the same file again within the test's temporary folder. Log captures start before
 * the store is used wherever a message is part of the promise.
 */
namespace SlimeToy.Engine.Tests;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>What every settings store promises, run against the SQLite store and the in-memory fallback.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public static TheoryData<string> Stores => ["sqlite", "memory"];

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// SQLite stores made in one test share one file, so a second call sees what the first one
    /// saved. A memory store starts empty at each call, and any kind other than sqlite gives one.
    /// </summary>
    private ISettingsStore Create(string kind) => kind == "sqlite"
        ? SqliteSettingsStore.Open(m_folder.File("settings.db"))
        : new MemorySettingsStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_as_the_default(string kind)
    {
        using var store = Create(kind);

        Assert.Equal(7, store.GetInt("missing", 7));
        // Without a default of its own, a missing integer reads as 0 and a missing string as the
        // empty string, not null.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_read_as_the_other_kind_gives_the_default(string kind)
    {
        using var store = Create(kind);
        store.SetInt("number", 42);
        // The text looks like a number on purpose: the kind is decided by how the value was set,
        // and a store must not convert between the two on reading.
        store.SetString("text", "42");

        Assert.Equal("none", store.GetString("number", "none"));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(42, store.GetInt("number", -1));
        Assert.Equal("42", store.GetString("text", "none"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Overwriting_with_the_other_kind_replaces_the_value(string kind)
    {
        using var store = Create(kind);
        store.SetInt("key", 5);
        // A key holds one value of one kind. Setting the text has to drop the 5, or GetInt would
        // still find it.
        store.SetString("key", "five");

        Assert.Equal("five", store.GetString("key"));
        Assert.Equal(-1, store.GetInt("key", -1));

        store.SetInt("key", 6);
        Assert.Equal(6, store.GetInt("key"));
        Assert.Equal("x", store.GetString("key", "x"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive(string kind)
    {
        using var store = Create(kind);
        store.SetInt("Mesh_1", 1);
        store.SetInt("mesh_1", 2);

        Assert.Equal(1, store.GetInt("Mesh_1"));
        Assert.Equal(2, store.GetInt("mesh_1"));
        Assert.Equal(-1, store.GetInt("MESH_1", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_removes_only_that_key(string kind)
    {
        using var store = Create(kind);
        // The first key is the beginning of the second, so a delete that matched by prefix would
        // take the name away too.
        store.SetString("customSlime1", "2 0_0.2 ");
        store.SetString("customSlime1Name", "my slime");

        store.DeleteKey("customSlime1");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("customSlime1"));
        Assert.Equal("", store.GetString("customSlime1"));
        Assert.Equal("my slime", store.GetString("customSlime1Name"));
    }

    /// <summary>
    /// The rows try what an encoding or a query could spoil: characters beyond the basic plane, a
    /// combining mark, control characters, trailing spaces, SQL text used as a key, and an empty
    /// key or value.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "slimeMaterialInfo", "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5" },
        { "customSlime1Name", "我的史莱姆 ✨ 軟糖" },
        { "emoji 🐙 key", "🫧🫧 e\u0301 \t\r\n line" },
        { "'; DROP TABLE settings; --", "$key ? :x @y" },
        { "", "empty key" },
        { "trailing", "2 0_0.2 " },
        { "empty value", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_and_keys_keep_every_character(string key, string value)
    {
        using var store = Create("sqlite");
        store.SetString(key, value);
        // The store is closed here so that the next one reads from the file. The using declaration
        // disposes it once more at the end of the test, so Dispose has to bear a second call.
        store.Dispose();

        using var reopened = Create("sqlite");
        // For the row with the empty value, HasKey shows that the entry is there, and the default
        // given below would appear if it had been lost.
        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetString(key, "default"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Integers_keep_their_full_range(int value)
    {
        using (var store = Create("sqlite"))
        {
            store.SetInt("n", value);
        }

        using var reopened = Create("sqlite");
        // The default is none of the tested values, so a lost integer cannot pass for a stored
        // one.
        Assert.Equal(value, reopened.GetInt("n", 12345));
    }

    [Fact]
    public void Values_deletions_and_kinds_survive_a_reopen()
    {
        using (var store = Create("sqlite"))
        {
            store.SetInt("AcceptPrivacyPolicy", 1);
            store.SetString("PlayStartTime", "1714694400");
            store.SetString("gone", "soon");
            store.DeleteKey("gone");
            // The key changes from text to integer before the close, so the reopened file must
            // hold the last kind as well as the last value.
            store.SetString("changed", "text");
            store.SetInt("changed", 3);
        }

        using var reopened = Create("sqlite");
        Assert.Equal(1, reopened.GetInt("AcceptPrivacyPolicy"));
        Assert.Equal("1714694400", reopened.GetString("PlayStartTime", "0"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(3, reopened.GetInt("changed"));
        Assert.Equal("d", reopened.GetString("changed", "d"));
    }

    // Texts with code units in braces: {D800} is a lone high surrogate. (Theory data with a lone
    // surrogate would itself be turned into U+FFFD on its way to the test.)
    public static TheoryData<string, string, string> LoneSurrogates => new()
    {
        { "sqlite", "a{D800}b", "a{FFFD}b" },
        { "sqlite", "{DC00}🐙{D83D}", "{FFFD}🐙{FFFD}" },
        { "memory", "a{D800}b", "a{FFFD}b" },
        { "memory", "{DC00}🐙{D83D}", "{FFFD}🐙{FFFD}" },
    };

    /// <summary>
    /// A lone half is replaced while the true pair of the octopus beside it stays whole. The
    /// escapes are decoded inside the test, after the theory data has arrived.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public void Half_a_surrogate_pair_is_stored_as_a_replacement_character_with_a_warning(string kind, string written, string stored)
    {
        using var capture = Log.Capture();
        using (var store = Create(kind))
        {
            store.SetString("customSlime1Name", CodeUnits(written));
            // The replacement shows at once, in the same session, so both stores give the text
            // that a reopened database would give.
            Assert.Equal(CodeUnits(stored), store.GetString("customSlime1Name"));
        }

        Assert.True(capture.Contains(LogLevel.Warning, "Setting 'customSlime1Name' holds half of a surrogate pair; it is stored as U+FFFD"));
        // Only the SQLite store has a file to read again; a new memory store would be empty.
        if (kind == "sqlite")
        {
            using var reopened = Create(kind);
            Assert.Equal(CodeUnits(stored), reopened.GetString("customSlime1Name"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_listed_by_prefix_as_they_are_now(string kind)
    {
        using var store = Create(kind);
        store.SetString("customSlime1", "2 0_0.2 ");
        store.SetString("customSlime1Name", "a");
        store.SetString("customSlime12", "2 0_0.2 ");
        store.SetInt("customSlimeCnt", 2);
        // This key differs from the prefix in the case of its first letter and must be left out.
        // It still counts for the empty prefix, which matches the five keys that remain after the
        // delete.
        store.SetInt("CustomModeSaveCnt", 2);
        store.SetString("customSlime3", "x");
        store.DeleteKey("customSlime3");

        // The result is sorted before comparing, so a store may list keys in any order. In ordinal
        // order customSlime12 precedes customSlime1Name, because the digit 2 sorts before N.
        Assert.Equal(["customSlime1", "customSlime12", "customSlime1Name", "customSlimeCnt"], store.KeysStartingWith("customSlime").Order(StringComparer.Ordinal));
        Assert.Empty(store.KeysStartingWith("nothing"));
        Assert.Equal(5, store.KeysStartingWith("").Count);
    }

    /// <summary>
    /// Turns four uppercase hex digits in braces into one UTF-16 unit, so a{D800}b becomes three
    /// chars. Other text passes unchanged.
    /// </summary>
    private static string CodeUnits(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "{([0-9A-F]{4})}", m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_key_is_logged_and_ignored(string kind)
    {
        using var capture = Log.Capture();
        using var store = Create(kind);

        // A null key must not throw on writing, and reading it gives the caller's default.
        store.SetInt(null!, 1);

        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.Contains("Settings key is null; ignored", capture.Errors);
    }
}
