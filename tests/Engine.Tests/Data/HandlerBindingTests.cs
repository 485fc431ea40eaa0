/*
 * Checks that a HandlerBinding, whether read from scene data or built in code, finds a method on
 * its target object by name and calls it with its stored argument. DataController's methods append
 * to Calls, so that list shows which ran, in what order and with what value.
 */
using Xunit;
using static Tidepark.Engine.Tests.Data.DataFixtures;

namespace Tidepark.Engine.Tests.Data;

public class HandlerBindingTests
{
    [Fact]
    public void Invoke_BoundInData_CallsThePublicMethodsByName()
    {
        AssetLoaders.Register(path => new TextAsset(File.ReadAllText(path)), ".txt");
        using var tw = new TestWorld(contentRoot: Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", "content"));
        tw.World.LoadSceneNow("Fixture");
        var controller = tw.World.FindComponent<DataController>()!;
        var later = tw.World.FindObject("Later")!;

        foreach (var binding in controller.m_onPress) binding.Invoke();
        // Invoked a second time to show that a binding is not used up; this adds the last "Press".
        controller.m_onPress[0].Invoke();

        Assert.Equal(new[] { "Press", "PressWith 3", "Press" }, controller.Calls);
        Assert.False(later.ActiveSelf);
    }

    [Theory]
    [InlineData("Scale", 2, "Scale 2")]          // an int argument reaches a float parameter
    [InlineData("PressWith", 5, "PressWith 5")]
    public void Invoke_WithArgument_ConvertsToTheParameterType(string method, int argument, string expected)
    {
        using var tw = new TestWorld();
        var controller = new SceneObject("c").AddComponent<DataController>();
        new HandlerBinding(controller.SceneObject, method, argument: argument).Invoke();
        Assert.Equal(new[] { expected }, controller.Calls);
    }

    [Fact]
    public void Invoke_TargetDestroyed_DoesNothing_AndAMissingMethodIsAProgrammingError()
    {
        using var tw = new TestWorld();
        var obj = new SceneObject("c");
        obj.AddComponent<DataController>();
        Assert.Throws<InvalidOperationException>(() => new HandlerBinding(obj, "Jump").Invoke());

        // Bound while the object is still alive, then invoked after its destruction; the test
        // passes if that call does not throw.
        var binding = new HandlerBinding(obj, "Press");
        SceneObject.DestroyImmediate(obj);
        binding.Invoke();
    }
}
