/*
 * Exercises Accessor, which keeps a list and a stored current index, through two small subclasses.
 * Items stores its index in the preferences and BucketItems in the save store, which is what
 * UseBuckets decides. Each test builds a SaveWorld before asking for the subclass's Instance, then
 * sets a list where it needs one. The cases cover index lookup, moving the index, and editing the
 * list.
 */
using MDCore.SaveData;
using MDGameplay;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class AccessorTests
{
    sealed class Items : Accessor<Items, string>
    {
        /// <summary>
        /// Opens the inherited looping settings to the tests, which cannot reach them from outside
        /// the class.
        /// </summary>
        public void Configure(bool loop, bool clamp, int loopLastX)
        {
            m_loop = loop;
            m_clamp = clamp;
            m_loopLastX = loopLastX;
        }

        /// <summary>
        /// The key and sub-key are joined without a separator, which is why the test reads
        /// "items_indexA".
        /// </summary>
        public override string SetIndexSaveKey() => "items_index";
        public override string SetIndexSaveSubKey() => "A";
    }

    sealed class BucketItems : Accessor<BucketItems, string>
    {
        public override string SetIndexSaveKey() => BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE;
        public override bool UseBuckets() => true;
    }

    /// <summary>
    /// Letters(4) is a, b, c, d, so an expected letter shows its index directly: "h" is 7 and "j"
    /// is 9.
    /// </summary>
    static string[] Letters(int count) => Enumerable.Range(0, count).Select(i => ((char)('a' + i)).ToString()).ToArray();

    /// <summary>
    /// Plain looping takes the index modulo the count: 9 over 4 items gives 1, "b". With a last
    /// span of 3 over 10 items, indices up to 9 are used as they are, and later ones cycle through
    /// 7, 8 and 9: 13 gives 7 + (13 - 10) % 3 = 7, "h". A negative index gives the first item, and
    /// an empty list gives null.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1, 4, 9, "b")]
    [InlineData(true, false, -1, 4, -1, "a")]
    [InlineData(true, false, -1, 4, 3, "d")]
    [InlineData(false, true, -1, 4, 7, "d")]
    [InlineData(false, false, -1, 4, 2, "c")]
    [InlineData(true, false, 3, 10, 9, "j")]
    [InlineData(true, false, 3, 10, 10, "h")]
    [InlineData(true, false, 3, 10, 11, "i")]
    [InlineData(true, false, 3, 10, 12, "j")]
    [InlineData(true, false, 3, 10, 13, "h")]
    [InlineData(true, false, 3, 10, int.MaxValue, "h")] // 2^31 - 1 - 9 is a multiple of 3 plus one
    [InlineData(true, false, 0, 4, 9, "b")]             // a span that could never bring the index back loops over all
    [InlineData(false, false, -1, 4, 7, null)]          // outside the list without looping or clamping
    [InlineData(true, false, -1, 0, 2, null)]
    public void Get_Index_FollowsTheLoopingAndClampingRules(bool loop, bool clamp, int loopLastX, int count, int index, string? expected)
    {
        using var world = new SaveWorld();
        var items = Items.Instance!;
        items.SetList(Letters(count));
        items.Configure(loop, clamp, loopLastX);
        Assert.Equal(expected, items.Get(index));
    }

    [Fact]
    public void IncrementIndex_NeverStored_StoresOneInThePreferencesStore()
    {
        using var world = new SaveWorld();
        var items = Items.Instance!;
        items.SetList(new List<string>(Letters(4)));
        items.IncrementIndex(1);
        // Nothing was stored before, so the step of 1 counts from 0.
        Assert.Equal(1, Preferences.GetInt("items_indexA"));
        Assert.Equal("b", items.GetCurrent());
    }

    [Fact]
    public void IncrementIndex_WithBuckets_StoresTheIndexInTheSaveStore()
    {
        using var world = new SaveWorld().WithFacade();
        var items = BucketItems.Instance!;
        // No list is set here, so moving the index does not depend on one; the steps add up to 1 +
        // 2 = 3.
        items.IncrementIndex(1);
        items.IncrementIndex(2);
        Assert.Equal(3, world.Store.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE, null));
        Assert.False(Preferences.HasKey(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE));
    }

    [Fact]
    public void ListOperations_ShareAddAndRemoveFirstOccurrences()
    {
        using var world = new SaveWorld();
        var items = Items.Instance!;
        Assert.Null(items.GetRandom());
        var shared = new List<string> { "a", "b", "a" };
        items.SetList(shared);
        items.Add("c");
        items.Add(new List<string> { "d", "a" });
        items.Remove("a");
        items.Remove(new List<string> { "a", "z" });
        Assert.Same(shared, items.GetList());
        // The list runs a b a, then a b a c d a after both adds. Removing "a" takes the first one,
        // and the list removal takes the next and ignores the absent "z", leaving b c d a.
        Assert.Equal(new[] { "b", "c", "d", "a" }, shared);
        Assert.Contains(items.GetRandom(), shared);
    }
}
