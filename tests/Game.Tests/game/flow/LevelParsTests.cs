/*
 * Checks how the table of level pars is read from content. Load writes a table into a temporary
 * content folder, builds a world on it and returns the pars that world published; the tests look
 * up values or expect the load to throw.
 */
using Tidepark.Engine;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

/// <summary>The par table is content: read as data, and a faulty one fails loudly with its file and field.</summary>
public class LevelParsTests
{
    /// <summary>
    /// Each call uses its own randomly named folder, so tests can't see each other's tables. A
    /// ContentException passes through to the caller after the folder is deleted.
    /// </summary>
    static LevelPars? Load(string table)
    {
        var root = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "Levels", "Pars.tpd"), table);
        try
        {
            // Declared inside the try, the world is disposed before the finally block deletes the
            // folder it reads from.
            using var world = new CoreWorld(contentRoot: root);
            return LevelPars.Shipped;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ParOf_ALevelTheTableLists_IsItsPar_AndNullForOneItDoesNot()
    {
        var pars = Load("{ type: \"LevelPars\", Levels: [ { Scene: \"J14\", Par: 1 }, { Scene: \"B18\", Par: 10 } ] }");
        Assert.NotNull(pars);
        Assert.Equal(10, pars.ParOf("B18"));
        // A level that the table doesn't list has no par at all, rather than a default number.
        Assert.Null(pars.ParOf("J16"));
    }

    [Fact]
    public void ParTable_WithAParBelowOne_FailsWithTheFileAndTheField()
    {
        // Zero is the nearest value below the allowed minimum of 1. The message must name the file
        // and the reason must name the field.
        var error = Assert.Throws<ContentException>(() => Load("{ type: \"LevelPars\", Levels: [ { Scene: \"J14\", Par: 0 } ] }"));
        Assert.Contains("Pars.tpd", error.Message);
        Assert.Contains("Par", error.Reason);
    }
}
