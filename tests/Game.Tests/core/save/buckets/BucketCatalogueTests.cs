using MDCore.SaveData;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class BucketCatalogueTests
{
    [Fact]
    public void Store_CreatesTheSixBucketsInOrder()
    {
        using var world = new SaveWorld();
        Assert.Equal(
            new[] { "BUCKET_DEVICE", "BUCKET_USE_STATS", "Audio", "BUCKET_HAPTIC_MANAGER", "BUCKET_GAMEPLAYSUBMODULE", "BUCKET_GAMEPLAY" },
            world.Store.Buckets.Select(b => b.GetBucketKey()));
    }

    [Fact]
    public void Store_WithoutProjectBuckets_CreatesOnlyTheCoreFour()
    {
        using var world = new SaveWorld(initialise: false);
        var store = new SaveDataManager();
        store.Initialise(null);
        Assert.Equal(4, store.Buckets.Count);
        Assert.Null(store.GetBucketForKey(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL));
    }

    [Fact]
    public void CreatedBuckets_RegisterThirtyFiveDistinctSaveKeys()
    {
        using var world = new SaveWorld(); // initialising throws on any save key registered twice
        var keys = world.Store.RegisteredKeys;
        Assert.Equal(35, keys.Count);
        var perBucket = keys.GroupBy(k => k.Value.GetBucketKey()).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int>
        {
            ["BUCKET_DEVICE"] = 1, ["BUCKET_USE_STATS"] = 11, ["Audio"] = 2, ["BUCKET_HAPTIC_MANAGER"] = 1,
            ["BUCKET_GAMEPLAYSUBMODULE"] = 19, ["BUCKET_GAMEPLAY"] = 1,
        }, perBucket);
    }

    [Theory]
    [InlineData("vendor_id", "BUCKET_DEVICE")]
    [InlineData("stats_install_time", "BUCKET_USE_STATS")]
    [InlineData("MUSIC_ENABLED", "Audio")]
    [InlineData("haptic_enabled", "BUCKET_HAPTIC_MANAGER")]
    [InlineData("upgrade_unafford_cost", "BUCKET_GAMEPLAYSUBMODULE")]
    [InlineData("progress_reward_current_progress", "BUCKET_GAMEPLAYSUBMODULE")]
    [InlineData("sample_ley", "BUCKET_GAMEPLAY")]
    public void SaveKey_BelongsToItsBucket(string saveKey, string bucketKey)
    {
        using var world = new SaveWorld();
        Assert.Equal(bucketKey, world.Store.GetBucketForKey(saveKey)?.GetBucketKey());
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
            Assert.NotEmpty(keys);
            Assert.All(keys.Keys, k => Assert.Null(world.Store.GetBucketForKey(k)));
        }
    }
}
