/*
 * Checks that PreferencesExtension keeps 64-bit numbers as decimal text and booleans as the
 * integers 1 and 0 in Preferences, with a fallback when nothing usable is stored. The stored form
 * is read back through Preferences itself, after a restart.
 */
using MDGameplay;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class PreferencesExtensionTests
{
    /// <summary>
    /// Two kinds of bad text differ: an empty entry gives the caller's default of 7, while text
    /// that does not parse, such as "12x", gives 0.
    /// </summary>
    [Theory]
    [InlineData("12x", 0L)]
    [InlineData("", 7L)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("9007199254740993", 9007199254740993L)]
    public void GetLong_StoredText_ParsesOrFallsBack(string stored, long expected)
    {
        using var world = new SaveWorld(initialise: false);
        Preferences.SetString("Resource_gems", stored);
        Assert.Equal(expected, PreferencesExtension.GetLong("Resource_gems", 7));
    }

    [Fact]
    public void Values_SurviveARestartAsTextAndOneOrZero()
    {
        using var world = new SaveWorld(initialise: false);
        // Nothing is stored yet, so both reads return the default they are given.
        Assert.Equal(7, PreferencesExtension.GetLong("Resource_gems", 7));
        Assert.True(PreferencesExtension.GetBool("flag", true));
        PreferencesExtension.SetLong("Resource_gems", (1L << 53) + 1);
        PreferencesExtension.SetBool("flag", false);
        Preferences.Save();

        world.Restart();
        Assert.Equal("9007199254740993", Preferences.GetString("Resource_gems"));
        Assert.Equal((1L << 53) + 1, PreferencesExtension.GetLong("Resource_gems"));
        // The default of 5 shows that the 0 was really stored and is not a fallback.
        Assert.Equal(0, Preferences.GetInt("flag", 5));
        Assert.False(PreferencesExtension.GetBool("flag", true));
    }
}
