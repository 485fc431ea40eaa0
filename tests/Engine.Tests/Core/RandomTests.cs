/*
 * Checks the seeded generator: equal seeds repeat, ranges hold, and fixed seeds give fixed
 * numbers. Seeds are constants, so results are the same on each run. The golden tests pin both the
 * raw draws and the values derived from them, so a change to either the sequence or the scaling
 * shows up.
 */
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void SameSeed_GivesTheSameDraws()
    {
        var a = new RandomGenerator(7);
        var b = new RandomGenerator(7);
        var c = new RandomGenerator(8);
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(4, 4)]
    [InlineData(6, 2)]
    public void IntegerRange_ExcludesTheMaximum_AndGivesTheMinimumWhenEmpty(int min, int max)
    {
        var random = new RandomGenerator(1);
        // With 2000 draws each value in the range is expected to turn up, so comparing sets checks
        // for gaps as well as strays. (-5, 5) must give -5 to 4, and (6, 2) just 6.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();
        var expected = max <= min ? new[] { min } : Enumerable.Range(min, max - min).ToArray();
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void FloatDraws_StayInTheirRanges()
    {
        var random = new RandomGenerator(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
        }
    }

    [Theory]
    // Pinned (and checked against an independent xoshiro128** with this seeding): saved level solutions and seeded tests depend on these exact sequences.
    [InlineData(0, new uint[] { 1597424364u, 527971564u, 4292256350u, 1720910925u })]
    [InlineData(1, new uint[] { 2943155826u, 1435906870u, 2689933960u, 548423751u })]
    [InlineData(12345, new uint[] { 909585640u, 2852530886u, 648047819u, 1525104123u })]
    [InlineData(-7, new uint[] { 781506085u, 2033167273u, 259490450u, 2521060857u })]
    public void FirstDraws_ForASeed_AreTheGoldenValues(int seed, uint[] expected)
    {
        var random = new RandomGenerator(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt()));
    }

    [Fact]
    public void DerivedDraws_ForTheDefaultSeed_AreTheGoldenValues()
    {
        // One generator serves all three asserts, so their order and counts matter: an extra draw
        // would shift the later values. The first raw draw for this seed, 909585640, is about
        // 0.212 of 2^32, and ten times that gives the leading 2.
        var random = new RandomGenerator(12345);
        Assert.Equal(new[] { 2, 6, 1, 3, 9 }, Enumerable.Range(0, 5).Select(_ => random.Range(0, 10)));
        Assert.Equal(new[] { 0.8196412217403186f, 0.9219832373847507f, 0.0770392463826684f }, Enumerable.Range(0, 3).Select(_ => random.Value));
        Assert.Equal(new[] { -0.618447065f, 0.744776249f }, Enumerable.Range(0, 2).Select(_ => random.Range(-2f, 3f)));
    }
}
