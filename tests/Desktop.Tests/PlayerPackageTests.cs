using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Raylib_cs;
using Tidepark.Desktop.Tests.Levels;
using Tidepark.Desktop.Tests.UI;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>
/// The packages a player downloads, built by tools/package.sh: the Linux one unpacked into an empty folder
/// and started as a player starts it, on a machine whose PATH has no .NET; the Windows one read for what it holds.
/// </summary>
public sealed class PlayerPackageTests : TempFolderTest
{
    static readonly int[] s_iconSizes = [16, 32, 48, 64, 128, 256];

    [Fact]
    public void PackageScript_BuildsBothPackages_AndTheLinuxOne_StartsWithoutAnSdk_IntoLevelOne()
    {
        var packages = Path.Combine(m_folder, "packages");
        var (built, log) = Run("bash", [PackageScript(), packages], TimeSpan.FromMinutes(10));
        Assert.True(built == 0, $"tools/package.sh exited with {built}:\n{log}");

        var tarball = Assert.Single(Directory.GetFiles(packages, "tidepark-*-linux-x64.tar.gz"));
        var version = Path.GetFileName(tarball)["tidepark-".Length..^"-linux-x64.tar.gz".Length];
        var player = Path.Combine(m_folder, "player");
        Directory.CreateDirectory(player);
        var (unpacked, tarLog) = Run("tar", ["-xzf", tarball, "-C", player], TimeSpan.FromMinutes(2));
        Assert.True(unpacked == 0, tarLog);
        var root = Assert.Single(Directory.GetDirectories(player));
        Assert.Equal($"tidepark-{version}-linux-x64", Path.GetFileName(root));
        var game = Path.Combine(root, "lib", "tidepark");

        // Self-contained (the runtime is in the package, no shared framework is asked for) and compiled ahead of time.
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "Tidepark.runtimeconfig.json"))))
        {
            var options = config.RootElement.GetProperty("runtimeOptions");
            Assert.False(options.TryGetProperty("framework", out _) || options.TryGetProperty("frameworks", out _), "the Linux package asks for a shared .NET");
            Assert.True(options.TryGetProperty("includedFrameworks", out _), "the Linux package carries no runtime");
        }
        Assert.True(File.Exists(Path.Combine(game, "libcoreclr.so")));
        foreach (var assembly in new[] { "Tidepark.dll", "Tidepark.Engine.dll", "Tidepark.Engine.Desktop.dll", "Tidepark.Game.dll" })
        {
            using var stream = File.OpenRead(Path.Combine(game, assembly));
            Assert.True(IsReadyToRun(stream, LINUX_X64), $"{assembly} in the Linux package is not compiled ahead of time for Linux x64");
        }

        // The desktop's conventions: an entry that names the launcher and the icon by name, the icon in the hicolor theme at each size.
        var entry = File.ReadAllLines(Path.Combine(root, "share", "applications", "tidepark.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[] { "Type=Application", "Name=Tidepark", "Exec=tidepark", "Icon=tidepark", "Terminal=false" })
            Assert.Contains(line, entry);
        Assert.Contains(entry, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Split('=')[1].Split(';').Contains("Game"));
        foreach (int size in s_iconSizes)
        {
            var icon = Path.Combine(root, "share", "icons", "hicolor", $"{size}x{size}", "apps", "tidepark.png");
            var image = Raylib.LoadImage(icon);
            Assert.True((size, size) == (image.Width, image.Height), $"{icon} is {image.Width}x{image.Height}");
            Raylib.UnloadImage(image);
        }

        // Started as a player would, through a link in their own bin folder, from elsewhere, with no .NET on the
        // PATH and no DOTNET_ROOT: the launcher finds the game and its content beside it.
        var home = Path.Combine(m_folder, "home");
        var userBin = Path.Combine(home, ".local", "bin");
        Directory.CreateDirectory(userBin);
        var launcher = Path.Combine(userBin, "tidepark");
        File.CreateSymbolicLink(launcher, Path.Combine(root, "bin", "tidepark"));
        var systemBin = Path.Combine(m_folder, "system-bin");
        Directory.CreateDirectory(systemBin);
        foreach (var tool in new[] { "readlink", "dirname" })
            File.CreateSymbolicLink(Path.Combine(systemBin, tool), Which(tool));
        var shot = Path.Combine(m_folder, "level1.png");
        using var display = VirtualDisplay.Ensure();
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = userBin + ":" + systemBin,
            ["HOME"] = home,
            ["DISPLAY"] = display.Name,
        };
        var (exit, output) = Run(launcher, ["--frames", "30", "--frame-time", "0.0166667", "--screenshot", shot, "--window", "540x960"],
            TimeSpan.FromMinutes(3), environment, workingFolder: home);
        Assert.True(exit == 0, $"the packaged game exited with {exit}:\n{output}");
        LevelOneView.AssertShown(new Screenshot(shot));
        // With no data folder given, the save went where a player's goes.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "tidepark", "preferences.json")), $"no save in the player's data folder:\n{output}");

        // The Windows package: the program, raylib's library and the content side by side, compiled ahead of time for Windows.
        var zip = Assert.Single(Directory.GetFiles(packages, "tidepark-*-win-x64.zip"));
        Assert.Equal($"tidepark-{version}-win-x64.zip", Path.GetFileName(zip));
        using var archive = ZipFile.OpenRead(zip);
        var names = archive.Entries.Select(e => e.FullName).ToHashSet();
        var top = $"tidepark-{version}-win-x64/";
        foreach (var file in new[] { "Tidepark.exe", "coreclr.dll", "raylib.dll", "content/Scenes/Main.tpd", "content/Icon/tidepark_256.png" })
            Assert.True(names.Contains(top + file), $"the Windows package has no {file}");
        using var gameDll = new MemoryStream();
        using (var s = archive.GetEntry(top + "Tidepark.Game.dll")!.Open()) s.CopyTo(gameDll);
        gameDll.Position = 0;
        Assert.True(IsReadyToRun(gameDll, WINDOWS_X64), "Tidepark.Game.dll in the Windows package is not compiled ahead of time for Windows x64");

        // A windowed program (no console beside the game's window) that shows the game's icon before it runs.
        using var program = new MemoryStream();
        using (var s = archive.GetEntry(top + "Tidepark.exe")!.Open()) s.CopyTo(program);
        program.Position = 0;
        using (var reader = new PEReader(program, PEStreamOptions.LeaveOpen))
            Assert.Equal(Subsystem.WindowsGui, reader.PEHeaders.PEHeader!.Subsystem);
        var drawn = File.ReadAllBytes(Path.Combine(game, "content", "Icon", "tidepark_256.png"));
        Assert.True(program.ToArray().AsSpan().IndexOf(drawn) >= 0, "Tidepark.exe does not carry the game's icon");
    }

    // A ReadyToRun image carries native code beside its IL, announced by the managed native header; its COFF
    // machine is the processor's, XORed with a mark of the system the code is for (none for Windows).
    const ushort LINUX_X64 = 0x8664 ^ 0x7B79, WINDOWS_X64 = 0x8664;

    static bool IsReadyToRun(Stream assembly, ushort machine)
    {
        using var reader = new PEReader(assembly, PEStreamOptions.LeaveOpen);
        var headers = reader.PEHeaders;
        return headers.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0 && (ushort)headers.CoffHeader.Machine == machine;
    }

    // The checkout the tests were built from.
    static string PackageScript()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var script = Path.Combine(d.FullName, "tools", "package.sh");
            if (File.Exists(script)) return script;
        }
        throw new FileNotFoundException($"no tools/package.sh at or above {AppContext.BaseDirectory}");
    }

    static string Which(string tool) =>
        new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists)
        ?? throw new FileNotFoundException($"no {tool} in /usr/bin or /bin");

    /// <summary>Runs a program to its end; with <paramref name="environment"/>, in that environment alone.</summary>
    static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, TimeSpan guard, Dictionary<string, string>? environment = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (workingFolder != null) start.WorkingDirectory = workingFolder;
        if (environment != null)
        {
            start.Environment.Clear();
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A guard against a hang, not a measure of speed.
        if (!process.WaitForExit(guard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
