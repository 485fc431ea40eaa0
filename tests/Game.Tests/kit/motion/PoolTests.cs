/*
 * Checks how Pool lends and takes back copies of a CallLog template, both with a fixed stock and
 * when growing on demand. GetElement hands a copy out active, and ReturnElement switches it off
 * and puts it back under the idle transform, ready for the next request. Each test starts with its
 * own world, idle parent and inactive template.
 */
using MDGameplay;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Kit;

public class PoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the idle object is
    /// created.
    /// </summary>
    readonly KitWorld m_world = new();
    readonly Transform m_idle = new SceneObject("Idle").Transform;
    readonly CallLog m_template;

    public PoolTests()
    {
        m_template = new SceneObject("Coin").AddComponent<CallLog>();
        m_template.SceneObject.SetActive(false);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void FixedPool_HandsOutItsCopiesThenNothing_AndReusesAReturnedOne()
    {
        var pool = new Pool(false, m_template, 3, m_idle);
        Assert.Equal(3, m_idle.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var idle = m_idle.GetChild(i).SceneObject;
            Assert.Equal("Coin", idle.Name);
            Assert.False(idle.ActiveSelf);
        }

        var holder = new SceneObject("Holder").Transform;
        var handed = Enumerable.Range(0, 3).Select(_ => pool.GetElement<CallLog>(holder, false)).ToList();
        Assert.All(handed, e => Assert.True(e!.SceneObject.ActiveSelf && e.Transform.Parent == holder));
        Assert.Equal(3, handed.Distinct().Count());
        Assert.Null(pool.GetElement<CallLog>());

        pool.ReturnElement(handed[1]!);
        Assert.False(handed[1]!.SceneObject.ActiveSelf);
        Assert.Same(m_idle, handed[1]!.Transform.Parent);
        // The returned copy is the only idle one, so the pool has to hand out that same instance
        // and is then empty again.
        Assert.Same(handed[1], pool.GetElement<CallLog>());
        Assert.Null(pool.GetElement<CallLog>());
    }

    [Fact]
    public void GrowingPool_CreatesOnDemand_AndReusesInReturnOrder()
    {
        var pool = new Pool(true, m_template, 0, m_idle);
        var a = pool.GetElement<CallLog>()!;
        var b = pool.GetElement<CallLog>()!;
        Assert.NotSame(a, b);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal("Coin", a.SceneObject.Name);
        // Returned as b then a, so getting b first shows first in, first out; a stack would give
        // a.
        pool.ReturnElement(b);
        pool.ReturnElement(a);
        Assert.Same(b, pool.GetElement<CallLog>());
        Assert.Same(a, pool.GetElement<CallLog>());
        Assert.NotSame(a, pool.GetElement<CallLog>());
    }

    [Fact]
    public void Clear_DestroysTheIdleCopiesOnly()
    {
        var pool = new Pool(false, m_template, 2, m_idle);
        var out1 = pool.GetElement<CallLog>()!;
        // Picked by its inactive state, so the lent copy doesn't count even if it's still under
        // the idle parent. Single fails unless exactly one idle copy is left.
        var idle = Enumerable.Range(0, m_idle.ChildCount).Select(i => m_idle.GetChild(i).SceneObject).Single(o => !o.ActiveSelf);
        pool.Clear();
        m_world.Frames(1);
        Assert.False(idle.IsAlive);
        Assert.True(out1.SceneObject.IsAlive);
        // A cleared fixed pool doesn't refill itself, even though one copy is still out.
        Assert.Null(pool.GetElement<CallLog>());
    }
}
