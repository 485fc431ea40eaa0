/*
 * Checks that NativeSymbols can locate functions in the raylib library by name through its ELF
 * symbol tables. Find works on the loaded library, taking the name and address of a known export
 * as its reference point, and gives back addresses in memory. ReadSymbols works on any stream and
 * gives the raw table values, so it can be fed malformed bytes or a stream that measures reading.
 * Both answer null when they find nothing.
 */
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
        // Passing raylib's binding assembly makes the name resolve as it does for that assembly's
        // own native calls.
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib));
        var initWindow = NativeLibrary.GetExport(raylib, "InitWindow");
        var found = NativeSymbols.Find("InitWindow", initWindow, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.All(found, address => Assert.NotEqual(IntPtr.Zero, address));
        // An exported function the table agrees on is found at its exported address.
        Assert.Equal(NativeLibrary.GetExport(raylib, "CloseWindow"), NativeSymbols.Find("InitWindow", initWindow, "CloseWindow")![0]);
    }

    /// <summary>
    /// The cases are an empty stream, an ELF signature with no header after it, and a longer block
    /// that opens with the Windows signature. Each must give null, not an exception from reading
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void ReadSymbols_OfWhatIsNoElfImage_FindsNothing(byte[] image) =>
        Assert.Null(NativeSymbols.ReadSymbols(new MemoryStream(image), ["InitWindow"]));

    [Fact]
    public void ReadSymbols_OfTheShippedRaylib_ReadsTheTablesNotTheWholeLibrary()
    {
        // Read from the file on disk, so nothing here depends on where the library was loaded.
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        using var file = new CountingStream(File.OpenRead(path));
        var values = NativeSymbols.ReadSymbols(file, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        Assert.NotNull(values);
        Assert.All(values, value => Assert.NotEqual(0UL, value));
        // The lower bound shows that reading went through the counter; the upper one fails if the
        // whole library is read in.
        Assert.InRange(file.BytesRead, 1, file.Length / 4);
    }

    /// <summary>A read-only stream that counts the bytes read through it.</summary>
    sealed class CountingStream(Stream inner) : Stream
    {
        public long BytesRead { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // A read may return fewer bytes than asked for, so the actual number is added. Seeking
            // adds nothing, which is why skipped parts of the file stay uncounted.
            int read = inner.Read(buffer, offset, count);
            BytesRead += read;
            return read;
        }
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream, so the test's single using also closes the file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void Find_ANameTheLibraryDoesNotHave_FindsNothing()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib));
        // The reference export is a real one, so the null comes from the missing name alone.
        Assert.Null(NativeSymbols.Find("InitWindow", NativeLibrary.GetExport(raylib, "InitWindow"), "noSuchFunctionAnywhere"));
    }
}
