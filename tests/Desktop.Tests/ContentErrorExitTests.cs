/*
 * Starts the real program on small content folders, each broken in one way, and reads its exit
 * status and printed text through AppRunner. Every case builds its own content under the test's
 * temporary folder, so the shipped content is only read. A fault must end in status 1 and a single
 * error line giving the place and the cause.
 */
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The program on faulty content: one line that points at the fault, a failing exit status, no stack trace.</summary>
public sealed class ContentErrorExitTests : TempFolderTest
{
    public enum Fault { Syntax, OutOfRange, MissingMain, TemplateLinkLoop, BrokenIcon }

    /// <summary>
    /// The numbers after the file name are line and column, counted from 1: in the Syntax text the
    /// C of Camera is character 22, and in the OutOfRange text the 0 is character 61. Changing the
    /// spacing of those texts moves the columns.
    /// </summary>
    [Theory]
    [InlineData(Fault.Syntax, "Scenes/Main.tpd:1:22: objects[0].name: unexpected word 'Camera'")]
    [InlineData(Fault.OutOfRange, "Scenes/Main.tpd:1:61: objects[0].components[0].FieldOfView: Camera.FieldOfView must be greater than 0 and less than 180")]
    [InlineData(Fault.MissingMain, "has no Scenes/Main.tpd")]
    [InlineData(Fault.TemplateLinkLoop, "Scenes/Main.tpd:1:26: objects[0].template: template file Resources/Ring.tpd cannot be read")]
    [InlineData(Fault.BrokenIcon, "Icon/tidepark_32.png:1:1: Icon: not a PNG picture that can be read")]
    public void App_FaultyContent_PrintsOneLine_AndExitsWithAFailingStatus(Fault fault, string line)
    {
        var content = Path.Combine(m_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        var main = Path.Combine(content, "Scenes", "Main.tpd");
        // MissingMain has no case: the Scenes folder stays empty, which is the fault.
        switch (fault)
        {
            case Fault.Syntax:
                File.WriteAllText(main, "{ objects: [ { name: Camera } ] }");
                break;
            case Fault.OutOfRange:
                File.WriteAllText(main, "{ objects: [ { components: [ { type: \"Camera\", FieldOfView: 0 } ] } ] }");
                break;
            case Fault.TemplateLinkLoop:
                // The two links point at each other, so opening either fails. A link may be made
                // before its target exists.
                File.CreateSymbolicLink(Path.Combine(content, "Resources", "Ring.tpd"), Path.Combine(content, "Resources", "Round.tpd"));
                File.CreateSymbolicLink(Path.Combine(content, "Resources", "Round.tpd"), Path.Combine(content, "Resources", "Ring.tpd"));
                File.WriteAllText(main, "{ objects: [ { template: \"Ring\" } ] }");
                break;
            case Fault.BrokenIcon:
                File.WriteAllText(main, "{ objects: [ ] }");
                Directory.CreateDirectory(Path.Combine(content, "Icon"));
                // A good smaller icon leaves the 32 pixel one as the only fault.
                File.Copy(Path.Combine(ContentLocator.Find(), "Icon", "tidepark_16.png"), Path.Combine(content, "Icon", "tidepark_16.png"));
                File.WriteAllText(Path.Combine(content, "Icon", "tidepark_32.png"), "not a picture");
                break;
        }

        // The frame limit ends the run by itself if the content is wrongly accepted.
        var (exit, output) = AppRunner.Run("--frames", "5", "--data-folder", Path.Combine(m_folder, "data"), "--content", content, "--window", "180x320");

        Assert.True(exit == 1, $"the game exited with {exit}:\n{output}");
        // The output joins both streams, so other lines are filtered out before exactly one error
        // is required.
        var errors = output.Split('\n').Where(l => l.StartsWith("tidepark: error: ", StringComparison.Ordinal)).ToArray();
        Assert.Contains(line, Assert.Single(errors));
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }
}
