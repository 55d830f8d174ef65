/*
 * Checks the numbered slime records in the settings store: saving, listing, deleting, and the two
 * counters for how many records exist and the highest number handed out. Tests often write the
 * keys directly to set up damaged records or wrong counters, then call SavedSlimeRecords and
 * compare the keys afterwards. Records that exist outweigh what the counters claim, and a number
 * is not reused while any record remains. Two tests swap the host's store for a wrapper, one to
 * replay writes and one to count reads. The last tests cover the current slime, kept under three
 * keys of its own.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public sealed class SavedSlimeRecordsTests : IDisposable
{
    /// <summary>
    /// The photo name contains customSlime3, so the tests that save it do so as the third record.
    /// </summary>
    private const string Record3Photo = "Material_CustomGallery_1080_2340_customSlime3_photoSlime3_5";
    private readonly ISettingsStore m_store;
    private readonly EngineHost m_host;
    private readonly string m_dataFolder = Path.Combine(Path.GetTempPath(), "slimetoy-records-" + Guid.NewGuid().ToString("N"));

    public SavedSlimeRecordsTests()
    {
        m_host = TestGame.NewHost(out m_store);
        // Deleting a record also removes its thumbnail file, so the host needs a data folder that
        // belongs to this test case.
        m_host.SetService(new DataFolder(m_dataFolder));
    }

    public void Dispose()
    {
        // The folder may not exist after a test that touched only the store, and Directory.Delete
        // would throw then.
        if (Directory.Exists(m_dataFolder))
        {
            Directory.Delete(m_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_delete_cut_short_after_its_first_write_leaves_the_whole_record_and_a_stale_name_never_names_a_new_unnamed_slime()
    {
        Assert.Equal(1, TestRecords.Save(new SlimeRecipe("1", "0_0.2", ""), "old name"));
        // The snapshot must be taken before Delete, as it is the starting state onto which the
        // recorded writes are replayed.
        var before = RecordingStore.Snapshot(m_store);
        var recording = new RecordingStore(m_store);
        // The wrapper replaces the store in the host, so the writes made by Delete pass through it
        // and are recorded in order.
        m_host.SetService<ISettingsStore>(recording);

        SavedSlimeRecords.Delete(1);

        // This is the store as it would stand had the program stopped after one write. The name
        // must be the first thing deleted: then an interruption leaves an unnamed but whole slime,
        // and no name without a record.
        var cut = recording.StateAfter(before, 1);
        Assert.Equal("1 0_0.2 ", cut.GetString("customSlime1", ""));
        Assert.False(cut.HasKey("customSlime1Name"));

        // A name an older build or another program left under a number handed out again.
        m_store.SetString("customSlime1Name", "old name");
        // Record 1 was the last one, so numbering has restarted and the new slime gets number 1
        // again, right where the stale name is waiting.
        Assert.Equal(1, TestRecords.Save(new SlimeRecipe("2", "0_0.2", ""), ""));
        // Saving with an empty name has to delete the name key; merely skipping the write would
        // give the new slime 'old name'.
        Assert.False(m_store.HasKey("customSlime1Name"));
    }

    [Fact]
    public void Deleting_leaves_a_gap_and_numbering_goes_on_from_the_highest()
    {
        var a = new SlimeRecipe("1", "0_0.2", "");
        var b = new SlimeRecipe("2", "3_0.5", "4");
        var c = new SlimeRecipe(Record3Photo, "0_0.2", "3_7");
        Assert.Equal(1, TestRecords.Save(a, "first"));
        Assert.Equal(2, TestRecords.Save(b, ""));
        Assert.Equal(3, TestRecords.Save(c, "my photo slime"));

        Assert.True(SavedSlimeRecords.Delete(2));

        Assert.Equal(
            [new SavedSlimeRecord(1, a, "first"), new SavedSlimeRecord(3, c, "my photo slime")],
            SavedSlimeRecords.List());
        // The counters part ways here: two records are left, but 3 remains the highest number
        // handed out, so the next save gets 4 and the gap at 2 stays open.
        Assert.Equal(2, m_store.GetInt("customSlimeCnt", -1));
        Assert.Equal(3, m_store.GetInt("maxCustomSlimeCnt", -1));
        Assert.Equal("", m_store.GetString("customSlime2", ""));
        Assert.Equal(4, TestRecords.Save(b, "again"));
        Assert.Equal([1, 3, 4], SavedSlimeRecords.List().Select(r => r.Number));
    }

    [Fact]
    public void Records_are_stored_under_their_keys_exactly()
    {
        TestRecords.Save(new SlimeRecipe("2", "0_0.2", ""), "");
        TestRecords.Save(new SlimeRecipe("5", "1_0.3", "1"), "");
        TestRecords.Save(new SlimeRecipe(Record3Photo, "0_0.2", "3_7"), "a b  c");

        Assert.Equal("2 0_0.2 ", m_store.GetString("customSlime1", ""));
        Assert.Equal(Record3Photo + " 0_0.2 3_7", m_store.GetString("customSlime3", ""));
        Assert.Equal("a b  c", m_store.GetString("customSlime3Name", ""));
        // A default other than the empty text shows that an unnamed slime has no name key at all.
        Assert.Equal("<none>", m_store.GetString("customSlime1Name", "<none>"));
    }

    [Fact]
    public void Deleting_the_last_record_restarts_numbering_at_one()
    {
        TestRecords.Save(SlimeRecipe.NewSlime, "");
        TestRecords.Save(SlimeRecipe.NewSlime, "");
        SavedSlimeRecords.Delete(1);
        // After the first delete one record is left and the highest number stays 2. Only when this
        // one empties the list do both counters go to 0.
        SavedSlimeRecords.Delete(2);

        Assert.Equal(0, m_store.GetInt("customSlimeCnt", -1));
        Assert.Equal(0, m_store.GetInt("maxCustomSlimeCnt", -1));
        Assert.Empty(SavedSlimeRecords.List());
        Assert.Equal(1, TestRecords.Save(SlimeRecipe.NewSlime, ""));
    }

    [Fact]
    public void Deleting_removes_the_name_and_the_thumbnail_of_that_record_only()
    {
        TestRecords.Save(SlimeRecipe.NewSlime, "one");
        TestRecords.Save(SlimeRecipe.NewSlime, "two");
        TestRecords.Save(SlimeRecipe.NewSlime, "three");
        var thumbnails = Path.Combine(m_dataFolder, "customSlimePic");
        Directory.CreateDirectory(thumbnails);
        // Record 2 gets no picture, so deleting it below also shows that a missing thumbnail does
        // not make Delete fail.
        File.WriteAllBytes(Path.Combine(thumbnails, "customSlime1.png"), [1]);
        File.WriteAllBytes(Path.Combine(thumbnails, "customSlime3.png"), [3]);

        Assert.True(SavedSlimeRecords.Delete(1));
        Assert.True(SavedSlimeRecords.Delete(2));

        Assert.False(File.Exists(Path.Combine(thumbnails, "customSlime1.png")));
        // The neighbour's picture and name are checked because a deletion by prefix or of the
        // whole folder would pass the other checks.
        Assert.True(File.Exists(Path.Combine(thumbnails, "customSlime3.png")));
        Assert.False(m_store.HasKey("customSlime1Name"));
        Assert.False(m_store.HasKey("customSlime2Name"));
        Assert.Equal("three", m_store.GetString("customSlime3Name", ""));
        Assert.Equal(1, m_store.GetInt("customSlimeCnt", -1));
    }

    /// <summary>
    /// With record 1 left and 2 handed out, the rows cover a number already deleted, two below the
    /// first valid number, and one above the highest.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(7)]
    public void Deleting_a_record_that_is_not_stored_changes_nothing(int number)
    {
        TestRecords.Save(SlimeRecipe.NewSlime, "");
        TestRecords.Save(SlimeRecipe.NewSlime, "");
        // Number 2 was the highest, yet the counter stays at 2, since record 1 still exists.
        SavedSlimeRecords.Delete(2);

        Assert.False(SavedSlimeRecords.Delete(number));

        Assert.Equal(1, m_store.GetInt("customSlimeCnt", -1));
        Assert.Equal(2, m_store.GetInt("maxCustomSlimeCnt", -1));
        Assert.Single(SavedSlimeRecords.List());
    }

    [Fact]
    public void Listing_skips_damaged_records_without_counting_them()
    {
        m_store.SetInt("customSlimeCnt", 2);
        m_store.SetInt("maxCustomSlimeCnt", 5);
        // One space too few makes two fields here, and record 4 has one too many and makes four.
        // Neither can be split into material, mesh and decorations, so both are skipped.
        m_store.SetString("customSlime1", "2 0_0.2");
        m_store.SetString("customSlime3", "2 0_0.2 ");
        m_store.SetString("customSlime4", "1 1_0.5 2 ");
        m_store.SetString("customSlime5", "3 0_0.2 1_2");
        // This number lies above the stored maximum of 5 and must still be listed: the keys decide
        // what exists, not the counter.
        m_store.SetString("customSlime6", "4 0_0.2 ");

        Assert.Equal([3, 5, 6], SavedSlimeRecords.List().Select(r => r.Number));
    }

    // A stored value of three fields, some of which another program or an older build wrote in a
    // form the readers refuse; what it is listed and opened as, and in which list.
    public static TheoryData<string, string, bool> RefusedRecords => new()
    {
        { "2 3_1.5 ", "2 3 ", false },
        { "2 0_1.5 4", "2 0 4", false },
        { "2 x_0.2 ", "2 0_0.2 ", false },
        { "2 07_0.2 ", "2 0_0.2 ", false },
        { "2 1_2_3 ", "2 1 ", false },
        { "+2 0_0.2 ", "0 0_0.2 ", false },
        { "abc 4_0.3 1", "0 4_0.3 1", false },
        { "2 0_0.2 3_x_7", "2 0_0.2 3_7", false },
        { "2 0_0.2 -1", "2 0_0.2 ", false },
        { "Material_CustomGallery_0_960_customSlime1_photoSlime1_5 0_0.2 ", "5 0_0.2 ", true },
        { "Material_CustomGallery_540_960_customSlime1_../x_5 0_0.2 ", "5 0_0.2 ", true },
        { "Material_CustomGallery_540_960_customSlime1_photoSlime1_5 0_0,2 ", "Material_CustomGallery_540_960_customSlime1_photoSlime1_5 0 ", true },
        { "Material__CustomGallery_540_960 0_0.2 3", "0 0_0.2 3", true },
    };

    /// <summary>
    /// Three fields are enough to keep a record; each bad piece is dropped or replaced by itself.
    /// '2 3_1.5 ' keeps shape 3 and loses the fill, '2 0_0.2 3_x_7' keeps parts 3 and 7, and the
    /// material 'abc' becomes 0. A photo name that does not read falls back to the index at its
    /// end, 5 in the rows that have one.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_record_whose_fields_do_not_all_read_is_listed_and_counted_with_what_reads_and_one_warning(string value, string opens, bool photo)
    {
        // The count starts one too low, so the final check shows that the damaged record is
        // counted along with the good one.
        m_store.SetInt("customSlimeCnt", 1);
        m_store.SetInt("maxCustomSlimeCnt", 2);
        m_store.SetString("customSlime1", value);
        m_store.SetString("customSlime1Name", "mine");
        m_store.SetString("customSlime2", "2 0_0.2 ");
        using var capture = Engine.Logging.Log.Capture();

        var listed = SavedSlimeRecords.List();

        Assert.Equal([1, 2], listed.Select(r => r.Number));
        // The trailing space in a text such as '2 3 ' gives an empty third element, so index 2
        // exists in these rows.
        var fields = opens.Split(' ');
        Assert.Equal(new SlimeRecipe(fields[0], fields[1], fields[2]), listed[0].Recipe);
        Assert.Equal("mine", listed[0].Name);
        // The flag cannot be judged from the opened recipe alone: a broken photo name opens as
        // plain material 5 but is still listed among the photos.
        Assert.Equal(photo, listed[0].IsPhotoRecord);
        // What is opened must itself be in the strict form, or saving it again would fail.
        Assert.True(SavedSlimeRecord.TryFormat(listed[0].Recipe, out var again) && SavedSlimeRecord.TryParse(again, out _), "what it opens as reads whole");
        // The number followed by a space keeps this from matching the parser's debug line, which
        // has the quoted value in that place.
        Assert.Single(capture.Entries, e => e.Message.StartsWith("Slime record 1 ", StringComparison.Ordinal) && e.Level >= Engine.Logging.LogLevel.Warning);
        // Listing repairs what it returns but leaves the stored text as it was.
        Assert.Equal(value, m_store.GetString("customSlime1", ""));
        Assert.Equal(2, m_store.GetInt("customSlimeCnt", 0));
    }

    [Theory]
    [InlineData(1_000_000, 1_000_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 3)]
    public void Listing_visits_only_the_records_that_exist_whatever_the_counters_say(int count, int max)
    {
        var reads = new ReadCountingStore(m_store);
        m_host.SetService<ISettingsStore>(reads);
        // The set-up writes go straight to the inner store. Even reads made during set-up would
        // not be counted this way.
        m_store.SetInt("customSlimeCnt", count);
        m_store.SetInt("maxCustomSlimeCnt", max);
        m_store.SetString("customSlime1", "2 0_0.2 ");
        m_store.SetString("customSlime3", "2 0_0.2 ");
        m_store.SetString("customSlime3Name", "three");
        m_store.SetString("customSlime7", "2 0_0.2");

        Assert.Equal([1, 3], SavedSlimeRecords.List().Select(r => r.Number));
        // A loop up to the counter would make a million reads or more. The lower bound of 1 proves
        // that List really used the counting wrapper.
        Assert.InRange(reads.Reads, 1, 20);
    }

    /// <summary>
    /// From int.MaxValue - 1 one number is left: the first save gets int.MaxValue and the second is
    /// refused. From int.MaxValue both are refused, where adding 1 without a check would overflow
    /// to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 1)]
    public void A_number_beyond_the_32_bit_maximum_is_refused_and_moves_no_counter(int max)
    {
        m_store.SetInt("customSlimeCnt", 1);
        m_store.SetInt("maxCustomSlimeCnt", max);
        m_store.SetString(StoreKeys.CustomSlime(max), "2 0_0.2 ");
        using var capture = Engine.Logging.Log.Capture();

        var first = TestRecords.Save(SlimeRecipe.NewSlime, "");
        var second = TestRecords.Save(SlimeRecipe.NewSlime, "");

        // 0 is the result for a slime that was not saved; valid numbers start at 1.
        Assert.Equal(max == int.MaxValue ? (0, 0) : (int.MaxValue, 0), (first, second));
        // The count rises by the one save that succeeded, if any, and not for the refused ones.
        Assert.Equal(max == int.MaxValue ? 1 : 2, m_store.GetInt("customSlimeCnt", -1));
        Assert.Equal(int.MaxValue, m_store.GetInt("maxCustomSlimeCnt", -1));
        Assert.Contains("No slime record number is left to hand out (the highest is 2147483647); the slime is not saved", capture.Errors);
    }

    /// <summary>
    /// The new number is one above the larger of the stored maximum and the highest existing
    /// record: with records 1 to 3, a stored 0 gives 4 and a stored 9 gives 10.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(-5, 4)]
    [InlineData(0, 4)]
    [InlineData(9, 10)]
    public void A_new_number_is_above_every_record_that_exists_even_when_the_counter_fell_behind(int storedMax, int expected)
    {
        for (var n = 1; n <= 3; n++)
        {
            m_store.SetString(StoreKeys.CustomSlime(n), "2 0_0.2 ");
        }

        m_store.SetInt("customSlimeCnt", 3);
        m_store.SetInt("maxCustomSlimeCnt", storedMax);

        Assert.Equal(expected, TestRecords.Save(new SlimeRecipe("5", "0_0.2", ""), "new"));
        // Trusting a stored maximum of 0 would hand out number 1 and overwrite this record.
        Assert.Equal("2 0_0.2 ", m_store.GetString("customSlime1", ""));
        Assert.Equal(4, m_store.GetInt("customSlimeCnt", -1));
    }

    /// <summary>
    /// The count is brought between 0 and the number of existing records before 1 is added: -3 with
    /// no records gives 0 + 1 = 1, and int.MaxValue with two records gives 2 + 1 = 3, without
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(int.MaxValue, 3)]
    public void A_damaged_count_is_bounded_by_the_records_that_exist(int storedCount, int countAfterSave)
    {
        m_store.SetInt("customSlimeCnt", storedCount);
        m_store.SetInt("maxCustomSlimeCnt", 2);
        m_store.SetString("customSlime1", "2 0_0.2 ");
        m_store.SetString("customSlime2", "2 0_0.2 ");
        // The negative case needs an empty store, so that the expected count of 1 comes from the
        // new record alone.
        if (storedCount < 0)
        {
            m_store.DeleteKey("customSlime1");
            m_store.DeleteKey("customSlime2");
        }

        TestRecords.Save(SlimeRecipe.NewSlime, "");

        Assert.Equal(countAfterSave, m_store.GetInt("customSlimeCnt", -1));
    }

    // Typed name and the name stored, code units in braces; a character is what the user sees as one.
    public static TheoryData<string, string> Names => new()
    {
        { "my slime", "my slime" },
        { "  spaced  out  ", "  spaced  out  " },
        { "软糖" + new string('史', 30), "软糖" + new string('史', 22) },
        { string.Concat(Enumerable.Repeat("🐙", 30)), string.Concat(Enumerable.Repeat("🐙", 24)) },
        { string.Concat(Enumerable.Repeat("e{0301}", 30)), string.Concat(Enumerable.Repeat("e{0301}", 24)) },
        { string.Concat(Enumerable.Repeat("👩{200D}👩{200D}👧", 30)), string.Concat(Enumerable.Repeat("👩{200D}👩{200D}👧", 24)) },
        { string.Concat(Enumerable.Repeat("🇨🇳", 30)), string.Concat(Enumerable.Repeat("🇨🇳", 24)) },
        { "a{D800}b{DC00}c", "abc" },
        { "{DBFF}", "" },
        { "ok{FFFD}", "ok{FFFD}" },
    };

    /// <summary>
    /// The limit is 24 characters as seen, not code units: the joined family takes 8 units, so 24
    /// of them keep 192. A cut by units could split a pair or a joined group. Lone surrogates are
    /// dropped, which turns 'a{D800}b{DC00}c' into 'abc', while a real U+FFFD stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Names_are_stored_whole_characters_only_and_never_half_a_surrogate_pair(string typed, string stored)
    {
        var number = TestRecords.Save(SlimeRecipe.NewSlime, TestGame.CodeUnits(typed));

        // A name left empty, as from the lone '{DBFF}', passes whether the key holds an empty text
        // or is absent, as both read as empty here.
        Assert.Equal(TestGame.CodeUnits(stored), m_store.GetString(StoreKeys.CustomSlimeName(number)));
    }

    /// <summary>
    /// Record 3 lacks its last space and does not count as valid. That makes the count 2 in each
    /// row, and raises the maximum to at least 2: a stored 3 stays, while 0 and 1 become 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(0, 3, 3)]
    [InlineData(3, 0, 2)]
    [InlineData(-2, 3, 3)]
    [InlineData(2, 1, 2)]
    public void Counters_that_say_less_than_the_valid_records_show_are_set_to_agree_and_every_record_is_listed(int count, int max, int maxAfter)
    {
        m_store.SetInt("customSlimeCnt", count);
        m_store.SetInt("maxCustomSlimeCnt", max);
        m_store.SetString("customSlime1", "2 0_0.2 ");
        m_store.SetString("customSlime2", "2 0_0.2 ");
        m_store.SetString("customSlime3", "2 0_0.2");

        // List comes first because it is the call that corrects the counters checked next.
        Assert.Equal([1, 2], SavedSlimeRecords.List().Select(r => r.Number));
        Assert.Equal(2, m_store.GetInt("customSlimeCnt", -1));
        Assert.Equal(maxAfter, m_store.GetInt("maxCustomSlimeCnt", -1));
        // The new number is 4 even where the maximum was set to 2: the unreadable record 3 still
        // occupies its key and must not be overwritten.
        Assert.Equal(4, TestRecords.Save(SlimeRecipe.NewSlime, ""));
    }

    [Fact]
    public void A_count_above_the_valid_records_comes_down_to_them_and_the_highest_number_handed_out_stays()
    {
        m_store.SetInt("customSlimeCnt", 5);
        m_store.SetInt("maxCustomSlimeCnt", 9);
        m_store.SetString("customSlime4", "2 0_0.2 ");
        m_store.SetString("customSlime6", "2 0_0.2");

        Assert.Equal([4], SavedSlimeRecords.List().Select(r => r.Number));
        Assert.Equal(1, m_store.GetInt("customSlimeCnt", -1));
        // Lowering the maximum to the highest valid record would allow numbers 5 to 9 to be handed
        // out a second time, so only the count comes down.
        Assert.Equal(9, m_store.GetInt("maxCustomSlimeCnt", -1));
        Assert.Equal(10, TestRecords.Save(SlimeRecipe.NewSlime, ""));
    }

    [Fact]
    public void A_recipe_that_would_not_read_back_is_not_written()
    {
        // '3 7' would make four fields on reading. The recipe has to be checked before the first
        // write, so that not even the name is left behind.
        Assert.False(SavedSlimeRecords.Write(1, new SlimeRecipe("2", "0_0.2", "3 7"), "name"));

        Assert.False(m_store.HasKey("customSlime1"));
        Assert.False(m_store.HasKey("customSlime1Name"));
    }

    [Fact]
    public void Current_recipe_round_trips_through_its_three_keys()
    {
        var recipe = new SlimeRecipe(Record3Photo, "2_0.5", "3_7");
        // The setter spreads the recipe over three separate keys, so unlike a saved record it is
        // not joined with spaces.
        CurrentSlime.Recipe = recipe;

        Assert.Equal(Record3Photo, m_store.GetString("slimeMaterialInfo", ""));
        Assert.Equal("2_0.5", m_store.GetString("slimeMeshInfo", ""));
        Assert.Equal("3_7", m_store.GetString("slimeDecorationInfo", ""));
        Assert.Equal(recipe, CurrentSlime.Recipe);
    }

    [Fact]
    public void Absent_current_keys_read_as_empty_texts()
    {
        // A new store has none of the three keys, and the getter must give empty texts, not null
        // or the recipe of a new slime.
        Assert.Equal(new SlimeRecipe("", "", ""), CurrentSlime.Recipe);
    }

    // Counts the reads that reach the store.
    private sealed class ReadCountingStore(ISettingsStore inner) : ISettingsStore
    {
        /// <summary>
        /// Rises by one for each GetInt, GetString and HasKey call, whether or not the key exists;
        /// writes and KeysStartingWith leave it alone.
        /// </summary>
        public int Reads { get; private set; }

        public bool IsPersistent => inner.IsPersistent;

        public string? NotSavedReason => inner.NotSavedReason;

        /// <summary>
        /// Handlers are attached to the inner store itself, so this wrapper has no event of its own
        /// to raise.
        /// </summary>
        public event Action? PersistenceChanged
        {
            add => inner.PersistenceChanged += value;
            remove => inner.PersistenceChanged -= value;
        }

        public int GetInt(string key, int defaultValue = 0)
        {
            Reads++;
            return inner.GetInt(key, defaultValue);
        }

        public string GetString(string key, string defaultValue = "")
        {
            Reads++;
            return inner.GetString(key, defaultValue);
        }

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public bool HasKey(string key)
        {
            Reads++;
            return inner.HasKey(key);
        }

        /// <summary>
        /// Not counted, so the limit on reads applies to lookups of single keys and not to finding
        /// out which keys exist.
        /// </summary>
        public IReadOnlyList<string> KeysStartingWith(string prefix) => inner.KeysStartingWith(prefix);

        public void Dispose() => inner.Dispose();
    }
}
