/*
 * Checks the random unlock, the starting save quotas and the lock tables. The MySlimeUtils methods
 * take no store or random generator and work on the current host, so a test that needs them first
 * calls TestGame.NewHost, directly or through StoreWithAllOpenBut, and then reads the results from
 * the store it got back. EveryLockedItem joins the four lock tables and gives the full set of
 * items that can be unlocked.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public sealed class MySlimeUtilsTests
{
    private static IEnumerable<ItemKeys> EveryLockedItem() =>
        MySlimeUtils.ClassicLocks.Keys.Select(ItemKeys.Classic)
            .Concat(MySlimeUtils.MaterialLocks.Keys.Select(ItemKeys.Material))
            .Concat(MySlimeUtils.DecorationLocks.Keys.Select(ItemKeys.Decoration))
            .Concat(MySlimeUtils.MeshLocks.Keys.Select(ItemKeys.Mesh));

    private static ISettingsStore StoreWithAllOpenBut(params ItemKeys[] locked)
    {
        TestGame.NewHost(out var store);
        // Except compares by value, so a key made afresh by a test, such as ItemKeys.Classic(2),
        // takes out the matching table item. With no arguments, every item is opened.
        foreach (var item in EveryLockedItem().Except(locked))
        {
            store.SetInt(item.StoreKey, 1);
        }

        return store;
    }

    [Fact]
    public void With_everything_open_a_random_unlock_gives_nothing_and_writes_nothing()
    {
        var store = StoreWithAllOpenBut();
        // The fallback of -9 differs from the stored 1, so a key that vanished would show up in
        // the comparison.
        var before = EveryLockedItem().Select(i => store.GetInt(i.StoreKey, -9)).ToList();

        for (var seed = 0; seed < 20; seed++)
        {
            Assert.Empty(MySlimeUtils.RandomUnlock());
        }

        Assert.Equal(before, EveryLockedItem().Select(i => store.GetInt(i.StoreKey, -9)));
    }

    [Fact]
    public void With_only_classic_entry_two_locked_every_draw_opens_classic_slime_three()
    {
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            var store = StoreWithAllOpenBut(ItemKeys.Classic(2));
            // The generator belongs to the host, so it is reseeded after StoreWithAllOpenBut has
            // made a new one.
            SlimeToy.Engine.Core.EngineHost.Current!.Random.Reseed(seed);

            var result = MySlimeUtils.RandomUnlock();

            Assert.InRange(result.Count, 1, 2);
            // With one item locked, a draw of two names that same item twice. Index 2 gives number
            // 3 in both keys, but the reward key has an underscore and the store key has none.
            Assert.All(result, key => Assert.Equal("SlimeClassic_3", key));
            Assert.Equal(1, store.GetInt("SlimeClassic3", 0));
            drawn.Add(result.Count);
        }

        // Twenty seeds must produce both draw sizes, so a generator that only ever gave one key
        // would fail.
        Assert.Equal([1, 2], drawn.Order());
    }

    [Fact]
    public void Each_random_unlock_opens_one_or_two_locked_items_and_names_them_by_their_reward_keys()
    {
        TestGame.NewHost(out var store);
        // ToDictionary throws on a repeated key, so this also checks that no two items share a
        // reward key.
        var rewardToStore = EveryLockedItem().ToDictionary(i => i.RewardKey, i => i.StoreKey);
        store.SetInt("Material_4", 7);
        for (var draw = 0; draw < 40; draw++)
        {
            foreach (var key in MySlimeUtils.RandomUnlock())
            {
                Assert.Equal(1, store.GetInt(rewardToStore[key], 0));
            }
        }

        var opened = EveryLockedItem().Count(i => store.GetInt(i.StoreKey, 0) == 1);
        // Forty draws of at most two keys can open at most 80 items. A draw may name one item
        // twice, so fewer items can be open than keys were given.
        Assert.InRange(opened, 25, 80);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    [InlineData(-1, -1)]
    public void The_first_run_gives_each_save_quota_two_and_keeps_a_stored_one(int? stored, int expected)
    {
        TestGame.NewHost(out var store);
        // Null leaves the key out of the store, to tell a missing quota from a stored 0. Both
        // become 2, while 5 and even -1 are kept.
        if (stored is int value)
        {
            store.SetInt(StoreKeys.CustomModeSaveMaxCnt, value);
        }

        store.SetInt(StoreKeys.PhotoModeSaveMaxCnt, 3);
        MySlimeUtils.InitSaveMaxCnt();

        Assert.Equal(expected, store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        Assert.Equal(3, store.GetInt(StoreKeys.PhotoModeSaveMaxCnt, 0));
    }

    [Fact]
    public void The_lock_tables_read_in_ascending_index_order_and_the_start_up_step_may_run_twice()
    {
        MySlimeUtils.InitAdLocks();
        MySlimeUtils.InitAdLocks();

        foreach (var table in new[] { MySlimeUtils.ClassicLocks, MySlimeUtils.MaterialLocks, MySlimeUtils.DecorationLocks, MySlimeUtils.MeshLocks })
        {
            // The keys must come out in ascending order when the table is simply enumerated, also
            // after the second InitAdLocks call.
            Assert.Equal(table.Keys.Order(), table.Keys);
        }

        Assert.Equal(3, MySlimeUtils.MeshLocks[4]);
        Assert.Equal(MySlimeUtils.AdLock, MySlimeUtils.MaterialLocks[4]);
        Assert.False(MySlimeUtils.MeshLocks.ContainsKey(0));
    }
}
