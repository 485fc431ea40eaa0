/*
 * Checks how MonoSingleton finds, creates, registers and initialises its one instance per world.
 * An instance can come from the creation hook, when the component is added to an object, or from
 * the first read of Instance, which makes a temporary object. CountingSingleton counts Init calls
 * in a static field, so the tests can tell how often each path initialises; the other two types
 * cover a singleton created through a subclass.
 */
using Tidepark.Engine;
using MDCore.Utils;
using Xunit;

namespace Tidepark.Game.Tests.Core.Singleton;

public sealed class CountingSingleton : MonoSingleton<CountingSingleton>
{
    /// <summary>
    /// Static, so the count carries over from a destroyed instance or an old world to the next one.
    /// </summary>
    public static int s_inits;
    public int Value;
    public override void Init() => s_inits++;
}

public class DerivableSingleton : MonoSingleton<DerivableSingleton> { }

public sealed class DerivedSingleton : DerivableSingleton { }

public class MonoSingletonTests : IDisposable
{
    readonly CoreWorld m_world = new();

    /// <summary>
    /// xUnit builds a new test class object for each test, so each one starts counting from zero.
    /// Field initialisers run first, so m_world already exists here.
    /// </summary>
    public MonoSingletonTests() => CountingSingleton.s_inits = 0;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Instance_NoSceneHoldsOne_CreatesTemporaryObjectNamedWithFullClassNameAndInitsOnce()
    {
        var first = CountingSingleton.Instance;
        var second = CountingSingleton.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(typeof(CountingSingleton).FullName, first!.SceneObject.Name);
        Assert.True(CountingSingleton.isTemporaryInstance);
        Assert.Equal(1, CountingSingleton.s_inits);
        Assert.Same(m_world.World.PersistentScene, first.SceneObject.Scene);
    }

    [Fact]
    public void CreationHook_SingletonInScene_RegistersAndInitsBeforeAnyRead()
    {
        var holder = new SceneObject("holder");
        var placed = holder.AddComponent<CountingSingleton>();

        Assert.Equal(1, CountingSingleton.s_inits);
        Assert.Same(placed, CountingSingleton.Instance);
        Assert.False(CountingSingleton.isTemporaryInstance);
        Assert.Equal(1, CountingSingleton.s_inits);
    }

    [Fact]
    public void CreationHook_Duplicate_RemovesOnlyItsComponentAndKeepsTheFirstRegistered()
    {
        var first = CountingSingleton.Instance!;
        var other = new SceneObject("other");
        var duplicate = other.AddComponent<CountingSingleton>();

        // The duplicate is already gone when AddComponent returns, while its holder object stays
        // alive.
        Assert.False(duplicate.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Null(other.GetComponent<CountingSingleton>());
        Assert.Same(first, CountingSingleton.Instance);
        Assert.Equal(1, CountingSingleton.s_inits);
    }

    [Fact]
    public void Instance_AfterQuitNotice_ReturnsNullWhenNoneWasRegistered()
    {
        m_world.Host.Quit();

        Assert.Null(CountingSingleton.Instance);
        // Searches by the name a temporary instance would get, to show that the read created
        // nothing.
        Assert.Null(m_world.World.FindObject(typeof(CountingSingleton).FullName!));
        Assert.Equal(0, CountingSingleton.s_inits);
    }

    [Fact]
    public void Instance_AfterQuitNotice_StillReturnsTheRegisteredOne()
    {
        var first = CountingSingleton.Instance;
        m_world.Host.Quit();

        Assert.Same(first, CountingSingleton.Instance);
    }

    [Fact]
    public void Instance_AfterRegisteredOneIsDestroyed_CreatesANewOneWithoutInitAgain()
    {
        var first = CountingSingleton.Instance!;
        SceneObject.DestroyImmediate(first.SceneObject);

        var second = CountingSingleton.Instance;

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The replacement is a new object, yet Init ran only for the first one, so state set up in
        // Init is not rebuilt within the same world.
        Assert.Equal(1, CountingSingleton.s_inits);
    }

    [Fact]
    public void Instance_InANewWorld_StartsFresh()
    {
        CountingSingleton.Instance!.Value = 7;
        using var next = new CoreWorld();

        var fresh = CountingSingleton.Instance!;

        Assert.Equal(0, fresh.Value);
        // One Init in the first world plus one in the new world makes 2.
        Assert.Equal(2, CountingSingleton.s_inits);
    }

    [Fact]
    public void GetTypedInstance_CreatesTheSubclassAndRegistersItForTheBase()
    {
        var derived = DerivableSingleton.GetTypedInstance<DerivedSingleton>();

        Assert.IsType<DerivedSingleton>(derived);
        Assert.Equal(typeof(DerivedSingleton).FullName, derived!.SceneObject.Name);
        Assert.Same(derived, DerivableSingleton.Instance);
    }
}
