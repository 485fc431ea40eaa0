using System.Diagnostics;

namespace Tidepark.Desktop.Tests;

/// <summary>Runs the built game program with host options, under a virtual X display when the machine has no display.</summary>
internal static class AppRunner
{
    /// <summary>Runs the program to its end; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tidepark.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The game program is not built beside the tests.", program);

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (hasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            // A screen tall enough for a 1080x1920 window.
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x2100x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit after its frames.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
