/*
 * Checks the save bucket format from both sides with a codec outside the game: one test decodes
 * what the store wrote, another has the store load what the outside codec wrote, and a third feeds
 * damaged input to the command-line tool. Decode and Encode try tools/savebucket.py through Python
 * and RunTool, and turn to the .NET gzip, Base64 and JSON classes only when python3 cannot be
 * started. A tool that starts and then fails makes the test fail, so a broken script is not hidden
 * by the fallback. The tool test has no such fallback and ends early without python3.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using MDCore.SaveData;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

/// <summary>
/// Buckets checked against a codec we did not write: Python's gzip, base64 and json through
/// tools/savebucket.py, or the .NET base-class library directly where no python3 is installed.
/// </summary>
public class IndependentCodecTests
{
    const string MONEY = BucketGameplaySubmodule.SIMPLE_BANK_MONEY;
    const string LEVEL = BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL;
    const string REWARD = BucketGameplaySubmodule.PROGRESS_REWARD_CURRENT_PERCENT;
    const string COSMETIC = BucketGameplaySubmodule.CURRENT_COSMETIC_ITEM;
    const string PURCHASED = BucketGameplaySubmodule.UPGRADE_PURCHASED;

    [Fact]
    public void BucketWrittenByTheGame_DecodesToTheSameTable()
    {
        using var world = new SaveWorld();
        world.Store.SetInt(LEVEL, null, -123456);
        // 2^53 + 1 is 9007199254740993, the first positive integer a double cannot hold. A codec
        // that passed it through a double would give ...992, which is why the assertion below
        // expects the value as a JSON string.
        world.Store.SetLong(MONEY, null, (1L << 53) + 1);
        world.Store.SetFloat(REWARD, "box", 0.25f);
        world.Store.SetFloat(REWARD, "tiny", 0.00001f);
        world.Store.SetBool(PURCHASED, "Speed", true);
        world.Store.SetString(COSMETIC, "train", "Zoë \"🚂\"\n\\ /");
        world.Store.Save();

        var table = Decode(Preferences.GetString(BucketGameplaySubmodule.BUCKET_KEY));
        Assert.Equal(6, table.Count);
        Assert.Equal(-123456, (int)table[LEVEL]!);
        Assert.Equal("9007199254740993", (string)table[MONEY]!);
        Assert.Equal(0.25, (double)table[REWARD + "box"]!);
        // The number is narrowed to float before comparing, because its decimal text holds at most
        // 15 digits and so need not equal the widened float as a double.
        Assert.Equal(0.00001f, (float)(double)table[REWARD + "tiny"]!);
        Assert.Equal(1, (int)table[PURCHASED + "Speed"]!);
        Assert.Equal("Zoë \"🚂\"\n\\ /", (string)table[COSMETIC + "train"]!);
    }

    [Fact]
    public void BucketWrittenByTheOtherCodec_LoadsInTheGame()
    {
        using var world = new SaveWorld(initialise: false);
        var table = new JsonObject
        {
            [LEVEL] = 12,
            [MONEY] = "-9007199254740993",
            [REWARD + "box"] = 0.5,
            [REWARD + "whole"] = 3.0,
            [PURCHASED + "Speed"] = 1,
            [COSMETIC + "train"] = "Zoë 🚂",
        };
        // The bucket text has to be stored before Restart, which supplies the store that reads it.
        world.StoreRaw(BucketGameplaySubmodule.BUCKET_KEY, Encode(table.ToJsonString()));

        var store = world.Restart();
        Assert.Equal(12, store.GetInt(LEVEL, null, 0));
        Assert.Equal(-9007199254740993L, store.GetLong(MONEY, null));
        Assert.Equal(0.5f, store.GetFloat(REWARD, "box", 0));
        // A whole number such as 3.0 can be written as plain 3 in JSON, so GetFloat has to give
        // 3.0f from a number without a decimal point.
        Assert.Equal(3.0f, store.GetFloat(REWARD, "whole", 0));
        Assert.True(store.GetBool(PURCHASED, "Speed", false));
        Assert.Equal("Zoë 🚂", store.GetString(COSMETIC, "train", ""));
    }

    [Fact]
    public void Tool_DamagedBucketsAndEntries_AreReportedUnreadable_LikeTheGameDoes()
    {
        string good = Encode("{\"a\":1}");
        var envelope = JsonNode.Parse(good)!.AsObject();
        var bytes = Convert.FromBase64String((string)envelope["data"]!);
        // Half of the compressed bytes are dropped and the rest is encoded again, so the Base64
        // and the envelope stay valid and only the gzip stream ends too soon.
        envelope["data"] = Convert.ToBase64String(bytes[..(bytes.Length / 2)]);
        string truncated = envelope.ToJsonString();
        var preferences = new JsonObject
        {
            ["GOOD"] = new JsonObject { ["string"] = good },
            ["TRUNCATED"] = new JsonObject { ["string"] = truncated },
            ["NOT_AN_OBJECT"] = 5,
            ["NO_PAYLOAD"] = new JsonObject { ["string"] = "{\"compressed\":true,\"data\":7}" },
        };
        var file = Path.Combine(Path.GetTempPath(), "tidepark-tool-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, preferences.ToJsonString());
        try
        {
            var dump = RunTool("", "dump", file);
            // Without python3 there is no tool to check, so the test passes here with nothing
            // asserted. The finally block still deletes the file.
            if (dump == null) return;
            Assert.Equal(0, dump.Value.Exit);
            var lines = dump.Value.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The expected lines are in ordinal name order, not the order in which the entries
            // were added: NOT_AN_OBJECT comes before NO_PAYLOAD because 'T' sorts before '_'.
            // Whatever follows "unreadable" on a line is cut off, so the wording of the reason is
            // free to change.
            Assert.Equal(["GOOD {\"a\": 1}", "NOT_AN_OBJECT unreadable", "NO_PAYLOAD unreadable", "TRUNCATED unreadable"],
                lines.Select(l => l.Contains("unreadable") ? l[..(l.IndexOf("unreadable") + "unreadable".Length)] : l));

            // The null-forgiving mark relies on the dump run above having shown that python3
            // starts.
            var decode = RunTool(truncated, "decode")!.Value;
            Assert.Equal(1, decode.Exit);
            Assert.StartsWith("unreadable:", decode.Errors);
            // A Python traceback would mean that the tool crashed on the damage instead of
            // reporting it.
            Assert.DoesNotContain("Traceback", dump.Value.Errors + decode.Errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    static JsonObject Decode(string bucketText)
    {
        // The fallback runs only on null, which Python returns when the interpreter cannot be
        // started, not when the script fails.
        string tableJson = Python("decode", bucketText) ?? DecodeWithBaseLibrary(bucketText);
        return JsonNode.Parse(tableJson)!.AsObject();
    }

    static string Encode(string tableJson) => Python("encode", tableJson) ?? EncodeWithBaseLibrary(tableJson);

    static string DecodeWithBaseLibrary(string bucketText)
    {
        var envelope = JsonNode.Parse(bucketText)!.AsObject();
        Assert.True((bool)envelope["compressed"]!);
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String((string)envelope["data"]!)), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    static string EncodeWithBaseLibrary(string tableJson)
    {
        var buffer = new MemoryStream();
        // The gzip stream must be disposed before the buffer is read, since disposing it flushes
        // the last block and the trailer. ToArray still works on the MemoryStream that this
        // closes.
        using (var gzip = new GZipStream(buffer, CompressionLevel.SmallestSize)) gzip.Write(Encoding.UTF8.GetBytes(tableJson));
        return new JsonObject { ["compressed"] = true, ["version"] = "0.0.1.0", ["data"] = Convert.ToBase64String(buffer.ToArray()) }.ToJsonString();
    }

    // Runs tools/savebucket.py; null when no python3 can be started.
    static string? Python(string command, string input)
    {
        if (RunTool(input, command) is not { } run) return null;
        // A non-zero exit fails the test with the tool's own error text. Returning null here
        // instead would send the caller to the base library and hide the failure.
        Assert.True(run.Exit == 0, run.Errors);
        // Trim removes the line ending a command-line tool may print after its result.
        return run.Output.Trim();
    }

    /// <summary>
    /// Runs the tool once with the input on standard input and collects its exit code and both
    /// outputs. A null result means that the process could not be started; a tool that ran and
    /// failed comes back as a non-zero Exit for the caller to judge.
    /// </summary>
    static (int Exit, string Output, string Errors)? RunTool(string input, params string[] args)
    {
        // The input encoding is UTF-8 without a byte order mark, because a mark would reach the
        // script as an extra character in front of the JSON.
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(ToolPath());
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Makes Python use UTF-8 on its standard streams whatever the machine's locale is, to
        // match the encodings set above. Otherwise text such as "Zoë 🚂" could be garbled on the
        // way.
        start.Environment["PYTHONIOENCODING"] = "utf-8";
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            return null;
        }
        using (process)
        {
            process.StandardInput.Write(input);
            // Closing the stream gives the script its end of input; a script that reads to the end
            // would otherwise wait forever.
            process.StandardInput.Close();
            // Errors are drained in the background while output is read here. Reading the two one
            // after the other could lock up, with the tool blocked on a full error pipe and this
            // side waiting for output to end.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output, errors.Result);
        }
    }

    static string ToolPath()
    {
        // Climbs from the test binaries' folder towards the root until a folder contains
        // tools/savebucket.py, so the depth of the build output does not matter. Parent is null at
        // the root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string path = Path.Combine(folder.FullName, "tools", "savebucket.py");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("tools/savebucket.py not found above " + AppContext.BaseDirectory);
    }
}
