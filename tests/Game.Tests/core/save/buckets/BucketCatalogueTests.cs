/*
 * Pins down which save buckets and save keys a SaveDataManager ends up with. The expected keys are
 * written by hand in s_saveKeys and compared with the store's RegisteredKeys, so adding, renaming
 * or moving a key needs a matching edit here. The other tests compare bucket order, initialise a
 * store without project buckets, and check that bucket types left out of the store share no key
 * with it.
 */
using MDCore.SaveData;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class BucketCatalogueTests
{
    [Fact]
    public void Store_CreatesTheSixBucketsInOrder()
    {
        using var world = new SaveWorld();
        // The sequences are compared position by position, so a changed creation order fails even
        // when the same six buckets exist.
        Assert.Equal(
            new[] { "BUCKET_DEVICE", "BUCKET_USE_STATS", "Audio", "BUCKET_HAPTIC_MANAGER", "BUCKET_GAMEPLAYSUBMODULE", "BUCKET_GAMEPLAY" },
            world.Store.Buckets.Select(b => b.GetBucketKey()));
    }

    [Fact]
    public void Store_WithoutProjectBuckets_CreatesOnlyTheCoreFour()
    {
        // The helper's own store stays uninitialised; the world only provides the environment in
        // which a second store is initialised with null.
        using var world = new SaveWorld(initialise: false);
        var store = new SaveDataManager();
        store.Initialise(null);
        Assert.Equal(4, store.Buckets.Count);
        // This key's bucket comes from the project interface, so without one the lookup finds no
        // owner and gives null.
        Assert.Null(store.GetBucketForKey(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL));
    }

    /// <summary>Every save key the created buckets register, with its bucket: written out, so a renamed or moved key shows.</summary>
    static readonly (string SaveKey, string Bucket)[] s_saveKeys =
    {
        ("vendor_id", "BUCKET_DEVICE"),
        ("stats_session_count", "BUCKET_USE_STATS"),
        ("stats_boot_count", "BUCKET_USE_STATS"),
        ("stats_install_time", "BUCKET_USE_STATS"),
        ("stats_session_count_this_version", "BUCKET_USE_STATS"),
        ("stats_boot_count_this_version", "BUCKET_USE_STATS"),
        ("stats_session_finished_time_stamp", "BUCKET_USE_STATS"),
        ("accumulative_session_time", "BUCKET_USE_STATS"),
        ("total_number_of_plays", "BUCKET_USE_STATS"),
        ("interstitials_watched", "BUCKET_USE_STATS"),
        ("current_install_version", "BUCKET_USE_STATS"),
        ("original_install_version", "BUCKET_USE_STATS"),
        ("MUSIC_ENABLED", "Audio"),
        ("SFX_ENABLED", "Audio"),
        ("haptic_enabled", "BUCKET_HAPTIC_MANAGER"),
        ("simple_bank_money", "BUCKET_GAMEPLAYSUBMODULE"),
        ("progress_manager_level", "BUCKET_GAMEPLAYSUBMODULE"),
        ("progress_manager_stage", "BUCKET_GAMEPLAYSUBMODULE"),
        ("upgrade_manager_upgrade", "BUCKET_GAMEPLAYSUBMODULE"),
        ("while_away_time_stamp", "BUCKET_GAMEPLAYSUBMODULE"),
        ("upgrade_purchased", "BUCKET_GAMEPLAYSUBMODULE"),
        ("upgrade_unafford_cost", "BUCKET_GAMEPLAYSUBMODULE"),
        ("unlocked_items", "BUCKET_GAMEPLAYSUBMODULE"),
        ("skipped_items", "BUCKET_GAMEPLAYSUBMODULE"),
        ("current_cosmetic", "BUCKET_GAMEPLAYSUBMODULE"),
        ("prize_box_keys", "BUCKET_GAMEPLAYSUBMODULE"),
        ("prize_box_current_index", "BUCKET_GAMEPLAYSUBMODULE"),
        ("progress_reward_current_progress", "BUCKET_GAMEPLAYSUBMODULE"),
        ("seen_cosmetics", "BUCKET_GAMEPLAYSUBMODULE"),
        ("double_button_ignore_count", "BUCKET_GAMEPLAYSUBMODULE"),
        ("visits_to_prize_box_screen", "BUCKET_GAMEPLAYSUBMODULE"),
        ("cosmetic_unlock_index", "BUCKET_GAMEPLAYSUBMODULE"),
        ("visits_to_prize_box_screen_no_cosmetic", "BUCKET_GAMEPLAYSUBMODULE"),
        ("upgrade_afford_cost", "BUCKET_GAMEPLAYSUBMODULE"),
        ("sample_ley", "BUCKET_GAMEPLAY"),
        ("level_best_moves", "BUCKET_GAMEPLAY"),
    };

    [Fact]
    public void CreatedBuckets_RegisterEverySaveKeyOnce_EachInItsBucket()
    {
        using var world = new SaveWorld(); // initialising throws on any save key registered twice
        // Guards the table itself: 1 device, 11 use-stats, 2 audio, 1 haptic, 19 submodule and 2
        // gameplay keys make 36. A row overwritten with a copy of another would give 35.
        Assert.Equal(36, s_saveKeys.Select(k => k.SaveKey).Distinct().Count());
        // Both sides are sorted by key because registration order does not matter here. Each pair
        // holds key and bucket, so a key in the wrong bucket fails too.
        Assert.Equal(
            s_saveKeys.OrderBy(k => k.SaveKey, StringComparer.Ordinal),
            world.Store.RegisteredKeys.Select(k => (k.Key, k.Value.GetBucketKey())).OrderBy(k => k.Item1, StringComparer.Ordinal));
    }

    [Fact]
    public void BucketsTheStoreDoesNotCreate_OwnNoKeyOfTheStore()
    {
        using var world = new SaveWorld();
        var notCreated = new BucketBase[] { new BucketBank(), new BucketGDPR(), new BucketMission(), new BucketPalette(), new BucketQuests() };
        foreach (var bucket in notCreated)
        {
            var keys = new Dictionary<string, BucketBase>();
            bucket.AddKeys(keys);
            // An empty dictionary would let the next check pass without testing anything.
            Assert.NotEmpty(keys);
            Assert.All(keys.Keys, k => Assert.Null(world.Store.GetBucketForKey(k)));
        }
    }
}
