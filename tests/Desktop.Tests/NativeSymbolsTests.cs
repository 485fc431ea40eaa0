using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepark.Engine.Desktop;
using Xunit;

namespace Tidepark.Desktop.Tests;

public class NativeSymbolsTests
{
    [Fact]
    public void Find_InTheLoadedRaylib_GivesTheGlfwCallsItKeepsToItself()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib));
        var initWindow = NativeLibrary.GetExport(raylib, "InitWindow");
        var found = NativeSymbols.Find("InitWindow", initWindow, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.All(found, address => Assert.NotEqual(IntPtr.Zero, address));
        // An exported function the table agrees on is found at its exported address.
        Assert.Equal(NativeLibrary.GetExport(raylib, "CloseWindow"), NativeSymbols.Find("InitWindow", initWindow, "CloseWindow")![0]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void ReadSymbols_OfWhatIsNoElfImage_FindsNothing(byte[] image) =>
        Assert.Null(NativeSymbols.ReadSymbols(image, ["InitWindow"]));

    [Fact]
    public void Find_ANameTheLibraryDoesNotHave_FindsNothing()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib));
        Assert.Null(NativeSymbols.Find("InitWindow", NativeLibrary.GetExport(raylib, "InitWindow"), "noSuchFunctionAnywhere"));
    }
}
