using Tidepark.Engine.Desktop;
using Tidepark.Engine.Desktop.UI;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>The interface's pictures and faces reach the GPU at start-up, not when a screen first shows them.</summary>
public sealed class UIAssetPreloadTests : TempFolderTest
{
    [Fact]
    public void TwoFramesIntoTheGame_EverySpriteAndFaceOfTheContent_IsUploaded()
    {
        var content = ContentLocator.Find();
        using (VirtualDisplay.Ensure())
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = Path.Combine(m_folder, "data"), ContentRoot = content, WindowSize = (270, 480), FrameCount = 2, FixedFrameTime = 1f / 60f,
        }))
        {
            host.World.LoadSceneNow("Main");
            host.Run();

            var files = Directory.GetFiles(Path.Combine(content, "Sprites"), "*.png", SearchOption.AllDirectories)
                .Concat(Directory.GetFiles(Path.Combine(content, "Fonts"), "*.ttf"));
            // The level-complete screen's title face among them, though the game screen draws none of its text.
            Assert.Contains(files, f => f.EndsWith("Comfortaa-Bold.ttf", StringComparison.Ordinal));
            Assert.All(files, file => Assert.True(CanvasDrawer.IsUploaded(Path.GetFullPath(file)), $"{file} is not on the GPU"));
        }
    }
}
