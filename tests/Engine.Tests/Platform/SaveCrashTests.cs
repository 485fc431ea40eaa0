using Tidepark.SaveLoop;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

/// <summary>A real process saving in a loop, killed at random moments: the file is always one whole save.</summary>
public class SaveCrashTests
{
    [Fact]
    public void KilledWhileSaving_TheFileHoldsTheLastFinishedSaveOrTheOneBeingWritten_AndNoTemporaryFileStays()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-crash", Guid.NewGuid().ToString("N"));
        var saver = typeof(CrashRun).Assembly.Location;
        var dotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        try
        {
            var result = CrashRun.Run(kills: 30, folder, dotnet, [saver], seed: Environment.TickCount);

            Assert.True(result.Lost == 0, result.ToString());
            Assert.Equal(0, result.TemporariesLeft);
            // The kills must land inside writes, or the run proves nothing.
            Assert.True(result.InsideAWrite > 0, result.ToString());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
