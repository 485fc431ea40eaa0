/*
 * Pins the star thresholds as a table of moves, par and expected stars.
 */
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

public class StarRatingTests
{
    /// <summary>
    /// The margin is a fixed two moves, not a share of par: 13 against 11 earns two stars and 14
    /// earns one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(4, 5, 3)]
    [InlineData(5, 5, 3)]
    [InlineData(6, 5, 2)]
    [InlineData(7, 5, 2)]
    [InlineData(8, 5, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 1, 1)]
    [InlineData(13, 11, 2)]
    [InlineData(14, 11, 1)]
    [InlineData(100, 11, 1)]
    public void Stars_ForMovesAgainstPar_AreThreeAtParOrFewer_TwoWithinTwoMore_OneOtherwise(int moves, int par, int stars)
    {
        Assert.Equal(stars, StarRating.Stars(moves, par));
    }
}
