using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

public class AndroidRuntimeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with empty
    /// records.
    /// </summary>
    readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void CallStatic_IsRecordedByClassAndMethod_AndAnsweredByItsPlugInOrWithTheDefault()
    {
        m_world.World.Android.RegisterPlugin("com.example.Answers", (method, args) => method == "Twice" ? (int)args[0]! * 2 : null);

        // The plug-in gets the method name and the arguments, and returns 7 * 2 = 14. A class
        // without a plug-in gives the default of the type asked for, here false.
        Assert.Equal(14, new AndroidJavaClass("com.example.Answers").CallStatic<int>("Twice", 7));
        Assert.False(new AndroidJavaClass("com.example.Missing").CallStatic<bool>("IsThere"));
        new AndroidJavaClass("com.example.Missing").CallStatic("Start");

        Assert.Equal(new[] { ("com.example.Answers", "Twice", 1), ("com.example.Missing", "IsThere", 0), ("com.example.Missing", "Start", 0) },
            m_world.World.Android.Calls.Select(c => (c.ClassName, c.Method, c.Arguments.Count)));
    }

    [Fact]
    public void Permissions_AreGrantedUnlessDenied_AndEveryQueryAndRequestIsRecorded()
    {
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.EXTERNAL_STORAGE_WRITE));
        m_world.World.Android.SetPermissionGranted(Permission.EXTERNAL_STORAGE_WRITE, false);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.EXTERNAL_STORAGE_WRITE));
        Permission.RequestUserPermission(Permission.EXTERNAL_STORAGE_WRITE);

        // Two queries so far, one before and one after the denial; the query at the end comes
        // after this count.
        Assert.Equal(2, m_world.World.Android.PermissionQueries.Count);
        Assert.Equal(new[] { Permission.EXTERNAL_STORAGE_WRITE }, m_world.World.Android.PermissionRequests);
        // The desktop has no dialog: a request grants nothing.
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.EXTERNAL_STORAGE_WRITE));
    }

    [Fact]
    public void AnotherWorld_StartsWithNoCallsPlugInsOrDenials()
    {
        m_world.World.Android.RegisterPlugin("com.example.Answers", (_, _) => 1);
        m_world.World.Android.SetPermissionGranted("p", false);
        new AndroidJavaClass("com.example.Answers").CallStatic("Any");

        // The first world is still open, yet the static permission query below is answered by the
        // newer one, where "p" was never denied.
        using var next = new TestWorld();
        Assert.Empty(next.World.Android.Calls);
        Assert.False(next.World.Android.HasPlugin("com.example.Answers"));
        Assert.True(Permission.HasUserAuthorizedPermission("p"));
    }
}
