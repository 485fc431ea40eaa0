using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The program where no window can open: one line that says so and a status of its own, not a crash of the window library.</summary>
public sealed class NoDisplayTests : TempFolderTest
{
    [Theory]
    [InlineData(":4242", "the X display :4242 does not answer")]
    [InlineData("", "no display (DISPLAY is not set)")]
    public void App_DisplayThatDoesNotAnswer_PrintsOneLine_AndExitsWithTheNoWindowStatus(string display, string line)
    {
        var (exit, output) = AppRunner.RunOn(display, "--frames", "5", "--data-folder", Path.Combine(m_folder, "data"), "--window", "180x320");

        Assert.True(exit == App.Program.NO_WINDOW, $"the game exited with {exit}:\n{output}");
        Assert.Equal($"tidepark: error: Could not open a window: {line}.", output.Trim());
    }
}
