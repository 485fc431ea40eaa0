using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>A second copy of the game on a data folder in use leaves it alone.</summary>
public sealed class SecondCopyTests : TempFolderTest
{
    [Fact]
    public void App_OnADataFolderAnotherCopyHolds_SaysSoInOneLine_ExitsZero_AndLeavesTheSaveAsItWas()
    {
        var data = Path.Combine(m_folder, "data");
        Directory.CreateDirectory(data);
        var preferences = Path.Combine(data, PreferencesStore.FILE_NAME);
        const string SAVED = "{ \"damaged";
        File.WriteAllText(preferences, SAVED);

        // The lock the running copy would hold.
        using (var held = DataFolderLock.TryAcquire(data))
        {
            Assert.NotNull(held);
            var (exit, output) = AppRunner.Run("--frames", "5", "--data-folder", data, "--window", "180x320");

            Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
            Assert.Contains("another copy of the game is running", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal(SAVED, File.ReadAllText(preferences));
            Assert.Equal([DataFolderLock.FILE_NAME, PreferencesStore.FILE_NAME], Directory.GetFiles(data).Select(Path.GetFileName).Order());
        }

        // Once the first copy is gone the next one plays (and salvages the file as usual).
        var (next, _) = AppRunner.Run("--frames", "5", "--data-folder", data, "--window", "180x320");
        Assert.Equal(0, next);
        Assert.NotEmpty(Directory.GetFiles(data, PreferencesStore.FILE_NAME + ".unreadable-*"));
    }
}
