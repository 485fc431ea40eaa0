/*
 * Tries to load files that lie outside the content folder, by parent steps, absolute paths,
 * backslashes and symbolic links, and expects a refusal that states the reason. The constructor
 * puts real, loadable files in the places such paths lead to, and one link that stays inside shows
 * that links as such are accepted.
 */
using Xunit;

namespace Tidepark.Engine.Tests.Data;

/// <summary>Scene names and resource paths never reach outside the content folder.</summary>
public class ContentPathTests : IDisposable
{
    /// <summary>
    /// The parent of the content folder, so that the files outside it also sit in a folder of this
    /// test's own and go away with it.
    /// </summary>
    readonly string m_base = Path.Combine(Path.GetTempPath(), "tidepark-paths", Guid.NewGuid().ToString("N"));
    readonly string m_content;

    public ContentPathTests()
    {
        m_content = Path.Combine(m_base, "content");
        Directory.CreateDirectory(Path.Combine(m_content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(m_content, "Resources"));
        var outside = Path.Combine(m_base, "outside");
        Directory.CreateDirectory(outside);
        // Valid content in each place: a path that got out would load successfully and fail the
        // test, instead of passing because nothing was there.
        const string ONE_OBJECT = "{ objects: [ { name: \"Secret\" } ] }";
        File.WriteAllText(Path.Combine(outside, "Secret.tpd"), ONE_OBJECT);
        // The target of "../../Secret": from content/Resources, two steps up end in this folder.
        File.WriteAllText(Path.Combine(m_base, "Secret.tpd"), ONE_OBJECT);
        File.WriteAllText(Path.Combine(m_content, "Resources", "Inside.tpd"), ONE_OBJECT);
        Directory.CreateSymbolicLink(Path.Combine(m_content, "Resources", "Linked"), outside);
        File.CreateSymbolicLink(Path.Combine(m_content, "Resources", "LinkedFile.tpd"), Path.Combine(outside, "Secret.tpd"));
        File.CreateSymbolicLink(Path.Combine(m_content, "Resources", "InnerLink.tpd"), Path.Combine(m_content, "Resources", "Inside.tpd"));
    }

    public void Dispose() => Directory.Delete(m_base, recursive: true);

    [Theory]
    [InlineData("../../Secret", "leaves the content folder")]
    [InlineData("Sub/../../../Secret", "leaves the content folder")]
    [InlineData("/etc/passwd", "absolute path")]
    [InlineData("~/Secret", "absolute path")]
    [InlineData("C:/Windows/win", "':'")]
    [InlineData("..\\..\\Secret", "use '/'")]
    [InlineData("Linked/Secret", "link to a place outside")]
    [InlineData("LinkedFile", "link to a place outside")]
    [InlineData("", "empty")]
    public void ResourcesLoad_PathLeavingContent_IsRefused(string path, string reason)
    {
        using var tw = new TestWorld(contentRoot: m_content);
        // ThrowsAny also accepts types derived from ArgumentException, so the refusal may be a
        // more specific one.
        var error = Assert.ThrowsAny<ArgumentException>(() => Resources.Load<Template>(path));
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("/tmp/Secret")]
    public void LoadScene_NameLeavingContent_IsRefused(string name)
    {
        using var tw = new TestWorld(contentRoot: m_content);
        var error = Assert.ThrowsAny<ArgumentException>(() => tw.World.LoadScene(name));
        Assert.Contains("refused", error.Message);
    }

    [Fact]
    public void ResourcesLoad_LinkThatStaysInside_IsAllowed()
    {
        using var tw = new TestWorld(contentRoot: m_content);
        // "Secret" is the name of the object in the file; the file itself is Inside.tpd.
        Assert.Equal("Secret", Resources.Load<Template>("Inside")!.Name);
        Assert.NotNull(Resources.Load<Template>("InnerLink"));
    }
}
