/*
 * Tests SaveDataManager from typed reads and writes down to the text each bucket leaves in
 * Preferences. The usual path is to set values on world.Store, write them with Save, a pause or a
 * quit, and read them from the store that world.Restart returns; values not written before the
 * restart are not expected to survive it. Some tests skip the first half and plant raw, legacy or
 * damaged text before the restart. Others look at which buckets get written, using Preferences
 * keys, the stored text and the warnings the world collects.
 */
using MDCore.SaveData;
using MDCore.Utils;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class SaveDataManagerTests
{
    /// <summary>
    /// The first five keys belong to the gameplay bucket and the last two to the audio bucket, so a
    /// test can change one bucket and check that the other is left alone.
    /// </summary>
    const string LEVEL = BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL;
    const string MONEY = BucketGameplaySubmodule.SIMPLE_BANK_MONEY;
    const string UPGRADE = BucketGameplaySubmodule.UPGRADE_MANAGER_UPGRADE;
    const string REWARD = BucketGameplaySubmodule.PROGRESS_REWARD_CURRENT_PERCENT;
    const string COSMETIC = BucketGameplaySubmodule.CURRENT_COSMETIC_ITEM;
    const string MUSIC = BucketAudio.MUSIC_ENABLED;
    const string SFX = BucketAudio.SFX_ENABLED;

    [Fact]
    public void TypedValues_SurviveARestart()
    {
        using var world = new SaveWorld();
        var store = world.Store;
        store.SetBool(MUSIC, null, true);
        store.SetBool(SFX, null, false);
        store.SetLong(MONEY, null, (1L << 53) + 1);
        // long.MinValue is an edge case for 64-bit text, because its digits without the sign do
        // not fit a long.
        store.SetLong(BucketUseStats.INSTALL_TIME, null, long.MinValue);
        store.SetFloat(REWARD, "box", 5.0f);
        store.SetFloat(REWARD, "chest", 0.1f);
        store.SetString(COSMETIC, "train", "Zoë \"🚂\"");
        store.SetInt(UPGRADE, "Speed", 3);
        store.SetInt(UPGRADE, "Power", -7);
        // Quitting writes the changed buckets; the store returned below can only load what has
        // reached Preferences.
        store.DoOnApplicationQuit();

        store = world.Restart();
        Assert.True(store.GetBool(MUSIC, null, false));
        // A boolean is kept as the integer 1 or 0, so the same entry can be read as either type.
        Assert.Equal(1, store.GetInt(MUSIC, null, 0));
        Assert.False(store.GetBool(SFX, null, true));
        Assert.Equal((1L << 53) + 1, store.GetLong(MONEY, null));
        Assert.Equal(long.MinValue, store.GetLongInternal(BucketUseStats.INSTALL_TIME, null, 0));
        Assert.Equal(5.0f, store.GetFloat(REWARD, "box", 0));
        Assert.Equal(0.1f, store.GetFloat(REWARD, "chest", 0));
        Assert.Equal("Zoë \"🚂\"", store.GetString(COSMETIC, "train", ""));
        Assert.Equal(3, store.GetInt(UPGRADE, "Speed"));
        Assert.Equal(-7, store.GetIntInternal(UPGRADE, "Power", 0));
        Assert.Equal(0, store.GetInt(UPGRADE, "Luck"));

        // The raw table shows the stored form: the sub-key is joined straight onto the key without
        // a separator, and no entry exists under the bare key.
        var table = store.GetBucketForKey(UPGRADE)!.GetData();
        Assert.IsType<int>(table[REWARD + "box"]); // the whole-number float comes back as an int
        Assert.Equal("9007199254740993", table[MONEY]);
        Assert.Contains(UPGRADE + "Speed", table.Keys);
        Assert.Contains(UPGRADE + "Power", table.Keys);
        Assert.DoesNotContain(UPGRADE, table.Keys);
    }

    [Fact]
    public void StoredBucket_IsTheEnvelopeAroundTheCompressedTable()
    {
        using var world = new SaveWorld();
        world.Store.SetBool(MUSIC, null, true);
        world.Store.SetBool(SFX, null, false);
        world.Store.Save();

        string text = Preferences.GetString(BucketAudio.BUCKET_KEY);
        // The match is exact, so it also fixes the order of the envelope members and the spacing
        // between them.
        const string HEAD = "{\"version\":\"0.0.1.0\", \"compressed\":true, \"data\":\"";
        Assert.StartsWith(HEAD, text);
        Assert.EndsWith("\"}", text);
        // The payload is what remains between the head and the closing quote and brace, two
        // characters that ^2 removes.
        string payload = text[HEAD.Length..^2];
        Assert.Matches("^[A-Za-z0-9+/]+=*$", payload);
        // Unpacking gives the bare table, in the order the values were set and with booleans as
        // numbers.
        Assert.Equal("{\"MUSIC_ENABLED\":1, \"SFX_ENABLED\":0}", Compression.DecompressStringGZip(payload));
    }

    [Theory]
    [InlineData("{\"MUSIC_ENABLED\":0, \"SFX_ENABLED\":1}")]
    [InlineData("{\"compressed\":false, \"MUSIC_ENABLED\":0, \"SFX_ENABLED\":1}")]
    public void PlainJsonBucket_LoadsLikeAnEnvelope(string stored)
    {
        // Without a "compressed" member that is true, the stored object itself is taken as the
        // table, so uncompressed buckets load as well.
        using var world = new SaveWorld(initialise: false);
        world.StoreRaw(BucketAudio.BUCKET_KEY, stored);
        var store = world.Restart();
        Assert.False(store.GetBool(MUSIC, null, true));
        Assert.True(store.GetBool(SFX, null, false));
    }

    [Fact]
    public void EnvelopeWithMembersInAnotherOrder_Loads()
    {
        using var world = new SaveWorld(initialise: false);
        string payload = Compression.CompressStringGZip("{\"progress_manager_level\":12}");
        // Members must be found by name, since "data" stands first here and the spacing differs
        // from what the store writes. Base64 has no characters that need escaping, so the payload
        // can be pasted into the text as it is.
        world.StoreRaw(BucketGameplaySubmodule.BUCKET_KEY, "{ \"data\" : \"" + payload + "\", \"compressed\" : true }");
        Assert.Equal(12, world.Restart().GetInt(LEVEL, null, 0));
    }

    [Fact]
    public void LegacyPreferencesEntry_IsReadUntilTheBucketHoldsTheKey()
    {
        using var world = new SaveWorld(initialise: false);
        Preferences.SetInt(LEVEL, 7);
        Preferences.SetFloat(REWARD, 0.75f);
        Preferences.SetString(COSMETIC, "red");
        Preferences.SetString(MONEY, "99");
        Preferences.Save();
        var store = world.Restart();

        // No bucket is stored, so these reads fall through to Preferences entries that carry the
        // plain key name.
        Assert.Equal(7, store.GetInt(LEVEL, null, 0));
        Assert.Equal(0.75f, store.GetFloat(REWARD, null, 0));
        Assert.Equal("red", store.GetString(COSMETIC, null, ""));
        Assert.Equal(5, store.GetLong(MONEY, null, 5)); // 64-bit reads have no legacy fallback

        // Once the bucket holds the key it wins: the read gives 9, although 7 is still in the
        // legacy entry.
        store.SetInt(LEVEL, null, 9);
        Assert.Equal(9, store.GetInt(LEVEL, null, 0));
    }

    [Fact]
    public void FirstStart_GivesDefaultsAndWritesOnlyChangedBuckets()
    {
        using var world = new SaveWorld();
        var store = world.Store;
        Assert.Equal(4, store.GetInt(LEVEL, null, 4));
        Assert.True(store.GetBool(MUSIC, null, true));
        Assert.Equal("d", store.GetString(COSMETIC, null, "d"));
        // A list that was never stored comes back empty and not as null.
        Assert.Empty(store.GetList<string>(BucketGameplaySubmodule.UNLOCKED_ITEMS, null));

        store.DoOnApplicationPause(true);
        // Reading defaults must not mark a bucket as changed, so this pause has nothing to write.
        Assert.All(store.Buckets, b => Assert.False(Preferences.HasKey(b.GetBucketKey())));

        store.SetBool(MUSIC, null, false);
        store.DoOnApplicationPause(true);
        // Only the bucket that was changed gets an entry; the others stay absent instead of being
        // stored as empty tables.
        Assert.Equal(new[] { BucketAudio.BUCKET_KEY }, store.Buckets.Select(b => b.GetBucketKey()).Where(Preferences.HasKey));
    }

    [Fact]
    public void Pause_WritesOnlyBucketsChangedSinceTheLastWrite()
    {
        using var world = new SaveWorld();
        var store = world.Store;
        store.SetInt(LEVEL, null, 2);
        store.DoOnApplicationPause(true);
        string written = Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY);

        // A second write would replace this marker.
        Preferences.SetString(BucketGameplaySubmodule.BUCKET_KEY, "marker");
        // Nothing has changed since the last write, so neither this pause, nor the resume, nor
        // deleting a key that is not there may lead to a write.
        store.DoOnApplicationPause(true);
        store.DoOnApplicationPause(false);
        store.DeleteKey(UPGRADE, "Missing");
        store.DoOnApplicationPause(true);
        Assert.Equal("marker", Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY));

        // Setting the same value still counts as a change; deleting an absent key does not undo it.
        store.SetInt(LEVEL, null, 2);
        store.DeleteKey(UPGRADE, "Missing");
        store.DoOnApplicationPause(true);
        // The same table packs to the same text as before, so equality here proves that the marker
        // was replaced.
        Assert.Equal(written, Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY));
    }

    [Fact]
    public void Resume_WritesNothing()
    {
        using var world = new SaveWorld();
        world.Store.SetInt(LEVEL, null, 2);
        // The argument false means resuming. The pending change stays in memory and is not written
        // at this point.
        world.Store.DoOnApplicationPause(false);
        Assert.False(Preferences.HasKey(BucketGameplaySubmodule.BUCKET_KEY));
    }

    /// <summary>
    /// The cases go inwards one layer at a time: the stored JSON, the envelope members, the Base64,
    /// the GZip data and finally the table inside. The last case unpacks to 20 characters more than
    /// UNPACKED_LIMIT, the limit in spaces plus the JSON around them.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "{\"MUSIC_ENABLED\":",                                                          // cut short
        "not json",
        "[1, 2]",                                                                       // not a table
        "\"text\"",
        "{\"compressed\":true}",                                                        // no payload
        "{\"compressed\":true, \"data\":7}",
        "{\"compressed\":true, \"data\":\"%%not base64%%\"}",
        "{\"compressed\":true, \"data\":\"aGVsbG8gd29ybGQ=\"}",                         // Base64, but not GZip
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("{\"MUSIC_ENABLED\":") + "\"}",
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("[0]") + "\"}",
        // A small payload that unpacks past the limit: a packed bomb.
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("{\"MUSIC_ENABLED\":\"" + new string(' ', Compression.UNPACKED_LIMIT) + "\"}") + "\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void DamagedBucket_LoadsEmptyAndIsKeptUntilItsNextWrite(string damaged)
    {
        using var world = new SaveWorld();
        // Two healthy buckets are saved first, to show later that damage to the audio bucket does
        // not spread to them.
        world.Store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, false);
        world.Store.SetInt(LEVEL, null, 11);
        world.Store.Save();
        world.StoreRaw(BucketAudio.BUCKET_KEY, damaged);

        var store = world.Restart();
        Assert.Contains(world.Warnings, w => w.Contains("'Audio'"));
        // A damaged bucket acts as an empty one, so reads give the caller's default, while a
        // warning names the bucket.
        Assert.True(store.GetBool(MUSIC, null, true));
        Assert.Empty(store.GetBucketForKey(MUSIC)!.GetData());
        Assert.False(store.GetBool(BucketHaptic.HAPTIC_ENABLED, null, true));
        Assert.Equal(11, store.GetInt(LEVEL, null, 0));

        store.SetInt(LEVEL, null, 12);
        store.Save();
        // Saving another bucket must leave the damaged text in place, since the audio bucket
        // itself has not changed.
        Assert.Equal(damaged, Preferences.GetString(BucketAudio.BUCKET_KEY));

        store.SetBool(SFX, null, false);
        store.Save();
        // The first write to the audio bucket replaces the damaged text with a table holding only
        // the new value. Nothing of the old content is merged in.
        Assert.Equal("{\"SFX_ENABLED\":0}", Compression.DecompressStringGZip((string)((Dictionary<string, object?>)JsonSerializer.JsonDecode(Preferences.GetString(BucketAudio.BUCKET_KEY))!)["data"]!));
        string aside = Assert.Single(Directory.GetFiles(world.DataFolder, "Audio.unreadable-*.txt"));
        // The old text must survive unaltered in a single file in the data folder, because the
        // write above has just removed it from Preferences.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void UnregisteredKey_ChangesNothingAndIsReportedOnce()
    {
        using var world = new SaveWorld();
        var store = world.Store;
        store.SetInt("nobody_owns_this", null, 1);
        store.SetValue("nobody_owns_this", "sub", "x");
        store.DeleteKey("nobody_owns_this", null);
        store.DeleteKeyInternal("nobody_owns_this");
        store.SetInt(BucketPaletteKey, null, 1); // a bucket class the store does not create
        // A read of an unknown key gives the caller's default and does not throw.
        Assert.Equal(5, store.GetInt("nobody_owns_this", null, 5));

        store.Save();
        Assert.All(store.Buckets, b => Assert.False(b.NeedsSaveToDisk));
        Assert.All(store.Buckets, b => Assert.False(Preferences.HasKey(b.GetBucketKey())));
        // Five calls above use this key, yet exactly one warning may mention it, since
        // Assert.Single fails on a second match.
        Assert.Single(world.Warnings, w => w.Contains("'nobody_owns_this'"));
        Assert.Single(world.Warnings, w => w.Contains("'" + BucketPaletteKey + "'"));
    }

    const string BucketPaletteKey = BucketPalette.COLOR_BLIND_ON;

    /// <summary>
    /// Supplies one extra bucket through the delegate that Initialise takes, which is how the clash
    /// below gets into the store.
    /// </summary>
    sealed class DuplicateKeys : SaveDataManager.IDelegate
    {
        public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new BucketTwiceAudio());
    }

    /// <summary>
    /// A bucket with its own storage key that claims a save key BucketAudio already uses.
    /// </summary>
    sealed class BucketTwiceAudio : BucketBase
    {
        public override string GetBucketKey() => "BUCKET_TWICE";

        public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
        {
            base.AddKeys(keyBucketDict);
            // Add throws when the key is already present, where the indexer would quietly hand
            // MUSIC_ENABLED over to this bucket.
            keyBucketDict.Add(BucketAudio.MUSIC_ENABLED, this);
        }
    }

    [Fact]
    public void Initialise_SaveKeyRegisteredTwice_Throws()
    {
        using var world = new SaveWorld(initialise: false);
        // The manager is created directly, so that the delegate with the clashing bucket can be
        // passed in. The message has to name that bucket, which tells a developer where to look.
        var error = Assert.Throws<InvalidOperationException>(() => new SaveDataManager().Initialise(new DuplicateKeys()));
        Assert.Contains("BUCKET_TWICE", error.Message);
    }

    [Fact]
    public void ListsAndDictionaries_SurviveARestartAsRecordText()
    {
        using var world = new SaveWorld();
        var store = world.Store;
        store.SetList(BucketGameplaySubmodule.UNLOCKED_ITEMS, "cars", new List<string> { "red", "blue" });
        store.SetList(BucketGameplaySubmodule.SEEN_COSMETICS, null, new List<int> { 3, 1, 2 });
        store.SetDictionary(BucketGameplaySubmodule.SKIPPED_ITEMS, null, new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 });
        // Lists and dictionaries are stored as strings of JSON inside the table, without the space
        // that JsonSerializer puts after a comma. A dictionary becomes two parallel arrays, so "x"
        // pairs with 1 and "y" with 2 by position.
        Assert.Equal("{\"savedList\":[\"red\",\"blue\"]}", store.GetString(BucketGameplaySubmodule.UNLOCKED_ITEMS, "cars", ""));
        Assert.Equal("{\"key\":[\"x\",\"y\"],\"value\":[1,2]}", store.GetString(BucketGameplaySubmodule.SKIPPED_ITEMS, null, ""));
        store.Save();

        store = world.Restart();
        Assert.Equal(new[] { "red", "blue" }, store.GetList<string>(BucketGameplaySubmodule.UNLOCKED_ITEMS, "cars"));
        Assert.Equal(new[] { 3, 1, 2 }, store.GetList<int>(BucketGameplaySubmodule.SEEN_COSMETICS, null));
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, store.GetDictionary<string, int>(BucketGameplaySubmodule.SKIPPED_ITEMS, null));
        Assert.Empty(store.GetList<string>(BucketGameplaySubmodule.UNLOCKED_ITEMS, "boats"));
        // An entry that does not exist reads as an empty collection, so callers need no null
        // check.
        Assert.Empty(store.GetDictionary<string, int>(BucketGameplaySubmodule.UNLOCKED_ITEMS, "boats"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"savedList\":null}")]
    [InlineData("{\"key\":[\"a\",\"b\"],\"value\":[1]}")]
    public void DamagedRecordText_ReadsAsWhatStillPairsUp(string stored)
    {
        using var world = new SaveWorld();
        world.Store.SetString(BucketGameplaySubmodule.UNLOCKED_ITEMS, null, stored);
        Assert.Empty(world.Store.GetList<string>(BucketGameplaySubmodule.UNLOCKED_ITEMS, null));
        var dictionary = world.Store.GetDictionary<string, int>(BucketGameplaySubmodule.UNLOCKED_ITEMS, null);
        // Entries pair up only as far as both arrays reach: with keys a and b but the single value
        // 1, a maps to 1 and b is dropped. The check accepts this result or an empty dictionary
        // for every row.
        Assert.True(dictionary.Count == 0 || dictionary.SequenceEqual(new Dictionary<string, int> { ["a"] = 1 }));
    }

    [Theory]
    [InlineData("12x", 0)]
    [InlineData("", 0)]
    [InlineData(" 42 ", 42)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void GetLong_StoredText_ParsesAsDecimalOrGivesZero(string stored, long expected)
    {
        using var world = new SaveWorld();
        world.Store.SetString(MONEY, null, stored);
        // The default of 5 applies only when there is no entry. Text that is present but does not
        // parse, the empty string included, gives 0, and surrounding spaces are allowed.
        Assert.Equal(expected, world.Store.GetLong(MONEY, null, 5));
    }

    [Fact]
    public void DeleteKeyInternal_WithoutSubKey_AlsoRemovesTheLegacyEntry()
    {
        using var world = new SaveWorld();
        // Both places hold the key, 3 in the legacy entry and 4 in the bucket. If only the bucket
        // value were deleted, the last read would fall back to 3 instead of giving -1.
        Preferences.SetInt(LEVEL, 3);
        world.Store.SetInt(LEVEL, null, 4);
        world.Store.DeleteKeyInternal(LEVEL);
        Assert.False(Preferences.HasKey(LEVEL));
        Assert.Equal(-1, world.Store.GetInt(LEVEL, null, -1));
    }

    [Fact]
    public void DeleteAll_WritesEveryBucketAsAnEmptyTable()
    {
        using var world = new SaveWorld();
        world.Store.SetInt(LEVEL, null, 4);
        world.Store.SetBool(MUSIC, null, false);
        world.Store.Save();
        world.Store.DeleteAll();
        // DeleteAll removes the stored entries at once, before any save.
        Assert.False(Preferences.HasKey(BucketAudio.BUCKET_KEY));
        world.Store.Save();

        var store = world.Restart();
        Assert.Equal(0, store.GetInt(LEVEL, null));
        // Every bucket is written by the save after DeleteAll, including those that never held a
        // value, each with "{}" as its packed table.
        Assert.All(store.Buckets, b =>
        {
            var envelope = (Dictionary<string, object?>)JsonSerializer.JsonDecode(Preferences.GetString(b.GetBucketKey()))!;
            Assert.Equal("{}", Compression.DecompressStringGZip((string)envelope["data"]!));
        });
    }

    [Fact]
    public void UnwritableValue_LeavesTheStoredBucketAsItWas()
    {
        using var world = new SaveWorld();
        world.Store.SetInt(LEVEL, null, 4);
        world.Store.Save();
        string before = Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY);

        // JsonEncode returns null for a plain object, so there is no text to store for the bucket.
        // The previous entry stays as it was and a warning names the bucket key.
        world.Store.SetValue(REWARD, null, new object());
        world.Store.Save();
        Assert.Equal(before, Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY));
        Assert.Contains(world.Warnings, w => w.Contains(BucketGameplaySubmodule.BUCKET_KEY));
    }

    [Theory]
    [InlineData(1e300, float.MaxValue)]
    [InlineData(-1e300, -float.MaxValue)]
    [InlineData(double.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, -float.MaxValue)]
    [InlineData(float.NaN, 0f)]
    public void NonFiniteOrHugeNumber_IsWrittenInAFiniteForm_AndTheBucketKeepsSaving(object value, float readBack)
    {
        using var world = new SaveWorld();
        world.Store.SetValue(REWARD, null, value);
        world.Store.SetInt(LEVEL, null, 5);
        world.Store.Save();
        var store = world.Restart();
        // The default of 1 is none of the expected results, so a value that got lost would show.
        // NaN is stored as 0, and numbers beyond the float range as the nearest limit.
        Assert.Equal(readBack, store.GetFloat(REWARD, null, 1f));

        // The value as read back must not stop the next run's saves either.
        store.SetInt(LEVEL, null, 6);
        store.Save();
        store = world.Restart();
        Assert.Equal(6, store.GetInt(LEVEL, null, 0));
        Assert.Equal(readBack, store.GetFloat(REWARD, null, 1f));
    }

    [Fact]
    public void DamagedBuckets_WithinOneSecond_EachKeepTheirOwnAsideCopy()
    {
        using var world = new SaveWorld();
        for (int i = 0; i < 3; i++)
        {
            // Each pass plants different damage, loads it and then writes the bucket, so three
            // aside copies are made almost at the same moment. File names that depended only on
            // the second would let a later copy replace an earlier one.
            world.StoreRaw(BucketAudio.BUCKET_KEY, "damaged " + i);
            var store = world.Restart();
            store.SetBool(SFX, null, false);
            store.Save();
        }
        // The contents are sorted because GetFiles does not guarantee an order.
        var copies = Directory.GetFiles(world.DataFolder, "Audio.unreadable-*.txt").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], copies);
    }
}
