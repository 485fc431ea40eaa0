using Tidepark.Desktop.Tests.UI;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Desktop.Rendering;
using Xunit;

namespace Tidepark.Desktop.Tests.Rendering;

/// <summary>What the host smooths edges with: a software GL gets the edge-filtering pass, not a multisampled window.</summary>
public sealed class AntialiasingChoiceTests : TempFolderTest
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void IsSoftwareRenderer_TellsRasterisersFromGpus(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareGl.IsSoftwareRenderer(renderer));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Host_OnThisDisplay_ChoosesByTheRenderer(bool antialiasing)
    {
        using var display = VirtualDisplay.Ensure();
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = m_folder, WindowSize = (180, 320), FrameCount = 1, Antialiasing = antialiasing });
        var expected = !antialiasing ? AntialiasingMode.None
            : SoftwareGl.IsSoftwareRenderer(GlNative.Renderer()) ? AntialiasingMode.EdgeFiltered
            : GlNative.WindowSamples() is >= 2 ? AntialiasingMode.Multisampled : AntialiasingMode.Supersampled;
        Assert.Equal(expected, host.Antialiasing);
        // Where software drawing is told before the window opens (as on Xvfb) the window is not multisampled: that costs a slower start.
        using var probe = DisplayProbe.Connect(out _);
        if (SoftwareGl.Expected(probe)) Assert.True(GlNative.WindowSamples() is null or < 2, $"{GlNative.WindowSamples()} samples");
    }
}
