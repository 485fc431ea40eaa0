using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>Every scene and template the game ships reads and checks cleanly: types, members, values, references, templates and assets.</summary>
public class ContentFilesTests
{
    [Fact]
    public void EveryContentFile_Compiles()
    {
        var content = ContentLocator.Find(AppContext.BaseDirectory);
        var data = Path.Combine(Path.GetTempPath(), "tidepark-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new WorldOptions { DataFolder = data, ContentRoot = content });
            var scenes = Path.Combine(content, "Scenes");
            foreach (var file in Directory.EnumerateFiles(scenes, "*.tpd", SearchOption.AllDirectories))
                host.World.PrepareScene(Relative(scenes, file));
            var resources = Path.Combine(content, "Resources");
            if (Directory.Exists(resources))
                foreach (var file in Directory.EnumerateFiles(resources, "*.tpd", SearchOption.AllDirectories))
                    Assert.NotNull(Resources.Load<Template>(Relative(resources, file)));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    static string Relative(string folder, string file) => Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
}
