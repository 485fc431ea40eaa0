using System.Numerics;
using Tidepark.Engine;
using Tidepark.Game.Tests.Kit;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class SwipeDetectorTests
{
    [Theory]
    // pointer travel in pixels, frames of 1/60 s from press to release, the event it fires ("" none)
    [InlineData(-50f, 0f, 1, "")]          // short, however fast
    [InlineData(-200f, 0f, 12, "")]        // 1000 px/s is too slow
    [InlineData(-200f, 0f, 6, "right")]    // 2000 px/s; a swipe towards the left fires the right event
    [InlineData(200f, 0f, 6, "left")]
    [InlineData(-173.2f, 100f, 6, "right")] // 30° above the leftward direction
    [InlineData(0f, 200f, 6, "up")]
    [InlineData(0f, -200f, 6, "down")]
    [InlineData(60f, 0f, 1, "")]           // no longer than the least distance
    [InlineData(61f, 0f, 1, "left")]
    [InlineData(150f, 150f, 6, "")]        // 45° off both axes
    public void Swipe_FiresTheEventOfItsDirection_OnlyWhenLongAndFastEnough(float dx, float dy, int frames, string expected)
    {
        using var world = new KitWorld();
        var log = new SceneObject("Log").AddComponent<CallLog>();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeDetector>();
        foreach (var (list, name) in new[] { (swipe.m_onSwipeUp, "up"), (swipe.m_onSwipeDown, "down"), (swipe.m_onSwipeLeft, "left"), (swipe.m_onSwipeRight, "right") })
            list.Add(new HandlerBinding(log.SceneObject, "Hit", "CallLog", name));
        var start = new Vector2(300, 400);
        world.Input.Press(start);
        world.Frames(1);
        for (int i = 1; i < frames; i++)
        {
            world.Input.Move(start + new Vector2(dx, dy) * i / frames);
            world.Frames(1);
        }
        world.Input.Release(start + new Vector2(dx, dy));
        world.Frames(2);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, CallLog.Calls);
    }
}
