/*
 * Pins down the kit's small helpers, from number mapping and shuffling to hierarchy lookup and
 * destruction. The mapping and power cases are plain calls, while the others open a KitWorld that
 * the test disposes itself. For the shuffle that world also supplies the random seed, and for the
 * destruction tests its frames decide when objects are gone.
 */
using MDGameplay;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Kit;

public class HelperTests
{
    /// <summary>
    /// The ratio (value - inMin) / (inMax - inMin) is applied to the output range. For 2.5 in 10..0
    /// it is -7.5 / -10 = 0.75; for 20 in 0..10 it is 2, which takes 200..100 to 0 before clamping
    /// and to 100 after.
    /// </summary>
    [Theory]
    // value, in range, out range, unclamped, clamped
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 300f, 200f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f, 100f)]
    // A falling output range clamps to its own ends.
    [InlineData(20f, 0f, 10f, 200f, 100f, 0f, 100f)]
    [InlineData(2.5f, 10f, 0f, 0f, 1f, 0.75f, 0.75f)]
    public void MapFloat_MapsLinearly_AndClampsToTheOutputRange(float value, float inMin, float inMax, float outMin, float outMax, float unclamped, float clamped)
    {
        Assert.Equal(unclamped, MathHelper.MapFloatUnclamped(value, inMin, inMax, outMin, outMax), 4);
        Assert.Equal(clamped, MathHelper.MapFloatClamped(value, inMin, inMax, outMin, outMax), 4);
    }

    /// <summary>
    /// Overflow keeps the low 64 bits: 2^64 leaves 0, and 10^19 exceeds the long range, so it reads
    /// as 10^19 - 2^64. An exponent of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(2L, 10UL, 1024L)]
    [InlineData(7L, 0UL, 1L)]
    [InlineData(-3L, 3UL, -27L)]
    [InlineData(2L, 64UL, 0L)]
    [InlineData(10L, 19UL, -8446744073709551616L)]
    [InlineData(3L, 41UL, -420491770248316829L)]
    public void LongPower_MultipliesInWrappingArithmetic(long a, ulong n, long expected)
        => Assert.Equal(expected, MathHelper.LongPower(a, n));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(2, 99)]
    [InlineData(3, 7)]
    [InlineData(9, 2024)]
    public void Shuffle_MovesEveryElementInOneCycle_AndRepeatsForASeed(int count, int seed)
    {
        // Opens a fresh world with the same seed on each call, so both shuffles draw from the same
        // starting point.
        List<int> Shuffled()
        {
            using var world = new KitWorld(seed);
            var list = Enumerable.Range(0, count).ToList();
            list.Shuffle();
            return list;
        }
        var shuffled = Shuffled();
        Assert.Equal(shuffled, Shuffled());
        // Sorting must give back 0..count-1, which shows that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, count), shuffled.Order());
        // An empty list has no place 0 to start from, and a single element can't move.
        if (count < 2) return;
        // Following where each place's element came from visits every place before coming home.
        int place = 0, steps = 0;
        // A shorter cycle comes home early: [1, 2, 0] takes three steps, but [1, 0, 2] returns
        // after two and fails the count.
        do { place = shuffled[place]; steps++; } while (place != 0);
        Assert.Equal(count, steps);
    }

    [Fact]
    public void GetComponentInSelfOrFirstParent_PrefersItsOwn_ThenTheNearestAncestor()
    {
        using var world = new KitWorld();
        var root = new SceneObject("Root");
        var rootLog = root.AddComponent<CallLog>();
        var middle = new SceneObject("Middle", root.Transform);
        var middleLog = middle.AddComponent<CallLog>();
        var leaf = new SceneObject("Leaf", middle.Transform);
        Assert.Same(middleLog, leaf.GetComponentInSelfOrFirstParent<CallLog>());
        Assert.Same(middleLog, middle.GetComponentInSelfOrFirstParent<CallLog>());
        Assert.Same(rootLog, root.GetComponentInSelfOrFirstParent<CallLog>());
        Assert.Null(leaf.GetComponentInSelfOrFirstParent<KillMePlease>());
    }

    [Fact]
    public void DestroyAllChildren_DestroysFromTheLastChildToTheFirst()
    {
        using var world = new KitWorld();
        var parent = new SceneObject("Parent");
        foreach (var name in new[] { "a", "b", "c" }) new SceneObject(name, parent.Transform).AddComponent<CallLog>();
        parent.Transform.DestroyAllChildren();
        world.Frames(1);
        Assert.Equal(new[] { "destroy c", "destroy b", "destroy a" }, CallLog.Calls);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void KillMePlease_DestroysItsObjectAfterItsTime()
    {
        using var world = new KitWorld();
        var doomed = new SceneObject("Doomed");
        doomed.SetActive(false);
        // Set while the object is inactive, so the time is in place before activation.
        doomed.AddComponent<KillMePlease>().m_killTime = 0.5f;
        doomed.SetActive(true);
        // Half a second is used up on the 30th frame, at 1/60 s each, so the object must outlive
        // 29.
        world.Frames(29);
        Assert.True(doomed.IsAlive);
        world.Frames(1);
        Assert.False(doomed.IsAlive);
    }
}
