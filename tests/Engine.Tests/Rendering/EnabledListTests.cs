/*
 * Checks that the list of enabled renderers keeps the order in which they were switched on, and
 * that each listed item knows its own slot. The renderer tests go through MeshRenderer.AllEnabled
 * in a TestWorld, the first of them against a plain List used as the model. The last test drives
 * EnabledList directly with small items, so that it can read and falsify their slots.
 */
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Engine.Tests.Rendering;

public class EnabledListTests
{
    /// <summary>
    /// A slot of -1 means the item is in no list, so a new item has to start there.
    /// </summary>
    sealed class Item(string name) : IEnabledSlot
    {
        public int EnabledSlot { get; set; } = -1;
        public override string ToString() => name;
    }

    [Theory]
    // seed, renderers, switches, read every n switches (0: only at the end)
    [InlineData(1, 40, 2000, 1)]
    [InlineData(2, 40, 2000, 7)]
    [InlineData(3, 300, 5000, 0)]
    public void MeshRenderers_SwitchedOnAndOffAtRandom_AreListedAsAnOrderedListWouldHaveThem(int seed, int count, int switches, int readEvery)
    {
        using var test = new TestWorld();
        var renderers = Enumerable.Range(0, count).Select(i => new SceneObject("R" + i).AddComponent<MeshRenderer>()).ToArray();
        // The model starts full and in creation order, because a new renderer is enabled from the
        // start.
        var expected = renderers.ToList();
        var random = new Random(seed);
        for (int i = 1; i <= switches; i++)
        {
            var renderer = renderers[random.Next(count)];
            renderer.Enabled = !renderer.Enabled;
            // A renderer switched on again goes to the end, not back to its old place.
            if (renderer.Enabled) expected.Add(renderer);
            else expected.Remove(renderer);
            // With readEvery 7, several switches pile up between two reads; with 0, all 5000 come
            // before the first one.
            if (readEvery > 0 && i % readEvery == 0) Assert.Equal(expected, MeshRenderer.AllEnabled);
        }
        Assert.Equal(expected, MeshRenderer.AllEnabled);
    }

    [Fact]
    public void MeshRenderers_OfDestroyedAndInactiveObjects_AreNotListed()
    {
        using var test = new TestWorld();
        var kept = new SceneObject("Kept").AddComponent<MeshRenderer>();
        var destroyed = new SceneObject("Destroyed").AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden").AddComponent<MeshRenderer>();
        SceneObject.Destroy(destroyed.SceneObject);
        hidden.SceneObject.SetActive(false);
        test.Frames(1);
        Assert.Equal([kept], MeshRenderer.AllEnabled);

        hidden.SceneObject.SetActive(true);
        Assert.Equal([kept, hidden], MeshRenderer.AllEnabled);
    }

    [Fact]
    public void AddAndRemove_TwiceOrOfStrangers_ChangeNothing_AndClearFreesEverySlot()
    {
        var list = new EnabledList<Item>();
        Item a = new("a"), b = new("b"), c = new("c"), stranger = new("stranger");
        list.Add(a);
        list.Add(b);
        list.Add(a);
        list.Add(c);
        list.Remove(stranger);
        // Slot 1 belongs to b. Remove has to check who sits there, or it would drop b in place of
        // the stranger.
        stranger.EnabledSlot = 1;   // a stale slot pointing at someone else's place
        list.Remove(stranger);
        Assert.Equal([a, b, c], list);

        list.Remove(b);
        list.Remove(b);
        Assert.Equal([a, c], list);
        // Taking out b closes the gap: c moves from the third place to slot 1, and b is back at
        // -1.
        Assert.Equal((0, 1, -1), (a.EnabledSlot, c.EnabledSlot, b.EnabledSlot));

        list.Clear();
        Assert.Empty(list);
        Assert.Equal((-1, -1), (a.EnabledSlot, c.EnabledSlot));
    }
}
