/*
 * Reads the layout table out of the README as text and checks it against the folders and files on
 * disk. FindRepositoryRoot runs when the static root field is set, and the paths the tests check
 * are built on that root. LayoutRows turns the table into pairs of folder and description; they
 * feed the folder check as theory data, and the tools check reads them directly. That second check
 * goes the other way, from the files on disk to the text.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>The top-level README's layout table names only folders that exist.</summary>
public partial class ReadmeLayoutTests
{
    static readonly string s_root = FindRepositoryRoot();

    /// <summary>Each row of the README's layout table: its folder and the text that describes it.</summary>
    public static TheoryData<string, string> LayoutRows()
    {
        var rows = new TheoryData<string, string>();
        var lines = File.ReadAllLines(Path.Combine(s_root, "README.md"));
        // FindIndex gives -1 when no line matches; without the assertion the scan would then start
        // at the top of the README.
        int start = Array.FindIndex(lines, l => l.Trim() == "## Layout");
        Assert.True(start >= 0, "the README has no Layout section");
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            // A row whose first cell is not backquoted, such as a heading or separator row, fails
            // the pattern and is skipped.
            var match = LayoutRow().Match(line);
            if (match.Success) rows.Add(match.Groups[1].Value, match.Groups[2].Value);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(LayoutRows))]
    public void LayoutTable_Row_NamesFoldersThatExist(string folder, string description)
    {
        Assert.True(Directory.Exists(Path.Combine(s_root, folder)), $"the README lists '{folder}', which does not exist");
        // Sub-folders the description names ("`core/`") sit in the row's folder (or, like `content/`, at the top).
        foreach (Match named in FolderName().Matches(description))
        {
            var name = named.Groups[1].Value;
            Assert.True(Directory.Exists(Path.Combine(s_root, folder, name)) || Directory.Exists(Path.Combine(s_root, name)),
                $"the README's '{folder}' row names '{name}/', which does not exist");
        }
    }

    [Fact]
    public void ToolsRow_NamesEveryTool()
    {
        // Single throws unless exactly one row has `tools/` as its folder cell, so a missing or
        // doubled row fails the test too.
        var row = LayoutRows().Single(r => (string)r[0] == "tools/")[1];
        var tools = Directory.EnumerateFiles(Path.Combine(s_root, "tools"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(s_root, "tools"), f).Replace('\\', '/'))
            .Where(f => !f.Contains("__pycache__/", StringComparison.Ordinal) && !f.EndsWith(".pyc", StringComparison.Ordinal))
            // A tool that is a .NET project builds into its own bin/ and obj/: output, not tools.
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal));
        Assert.All(tools, tool => Assert.True(((string)row).Contains($"`{tool}`", StringComparison.Ordinal),
            $"the README's tools row does not name `{tool}`"));
    }

    static string FindRepositoryRoot()
    {
        // Walks up from the test binaries until both markers are found; asking for src/ as well
        // keeps a README in a nested folder from passing as the root.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "README.md")) && Directory.Exists(Path.Combine(d.FullName, "src")))
                return d.FullName;
        throw new DirectoryNotFoundException("No repository root (README.md beside src/) above the tests.");
    }

    [GeneratedRegex(@"^\|\s*`([^`]+)`\s*\|(.*)\|\s*$")]
    private static partial Regex LayoutRow();

    /// <summary>
    /// Matches a single folder name: `core/` gives "core", while `a/b/` does not match because the
    /// name may not contain a slash.
    /// </summary>
    [GeneratedRegex(@"`([A-Za-z0-9_.-]+)/`")]
    private static partial Regex FolderName();
}
