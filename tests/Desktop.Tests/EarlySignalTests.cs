using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>A termination signal while the game is still starting ends it as closing the window would, not by the signal.</summary>
public sealed class EarlySignalTests : TempFolderTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public async Task App_SignalledWhileStarting_ExitsNormally(int afterFolderMilliseconds)
    {
        using var display = UI.VirtualDisplay.Ensure();
        var data = Path.Combine(m_folder, "data");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tidepark.dll"), "--data-folder", data, "--window", "180x320", "--frames", "1000000" })
            start.ArgumentList.Add(a);
        using var program = Process.Start(start)!;
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();

        // The data folder is the first thing the program makes, right after it takes the signals.
        while (!Directory.Exists(data) && !program.HasExited) Thread.Sleep(1);
        await Task.Delay(afterFolderMilliseconds);
        Assert.Equal(0, Kill(program.Id, 15));
        // A guard against a hung window, not a measure of speed.
        if (!program.WaitForExit(TimeSpan.FromMinutes(2))) program.Kill(entireProcessTree: true);

        Assert.True(program.ExitCode == 0, $"the game exited with {program.ExitCode}:\n{await output}{await errors}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
