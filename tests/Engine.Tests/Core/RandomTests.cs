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
}
