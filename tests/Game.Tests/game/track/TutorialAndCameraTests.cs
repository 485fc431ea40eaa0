/*
 * Drives the tutorial hand, the camera marker and the camera's aspect fit inside the rider
 * fixture's world. xUnit builds a new instance of the class for each test, so the fixture and its
 * level progress start over and are disposed afterwards. The hand tests share AddHand, and a drag
 * reaches the hand either as pointer input through DragOnce or as an event sent straight through
 * GameplayEvents.
 */
using System.Numerics;
using System.Reflection;
using MDCore;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class TutorialAndCameraTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The object stays inactive until its outro state and its component are both in place, so
    /// whatever FUTE does on activation already finds that state.
    /// </summary>
    FUTE AddHand()
    {
        var hand = new SceneObject("Hand");
        hand.SetActive(false);
        AnimatedStates.Add(hand, FUTE.ANIM_TUTORIAL_OUTRO);
        var fute = hand.AddComponent<FUTE>();
        hand.SetActive(true);
        return fute;
    }

    /// <summary>
    /// Steps separate the press, the move of 2 along Z and the release, so frames run while the
    /// pointer is in each state.
    /// </summary>
    void DragOnce(Train train)
    {
        m_fixture.Press(train.Transform.Position);
        m_fixture.Steps(1);
        m_fixture.Point(train.Transform.Position + new Vector3(0, 0, 2));
        m_fixture.Steps(3);
        m_fixture.Release();
        m_fixture.Steps(1);
    }

    [Fact]
    public void Hand_OnLevelZero_IsShownUntilTheFirstDrag_ThenLeavesForGood()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(12));
        m_fixture.Layout.Activate();
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 1));
        var hand = AddHand();
        var animator = hand.GetComponent<MDCore.UI.UIAnimator>()!;
        Assert.True(FUTE.IsFuteActive());
        m_fixture.Steps(5);
        Assert.True(hand.SceneObject.ActiveSelf);

        DragOnce(train);
        Assert.Equal(FUTE.ANIM_TUTORIAL_OUTRO, animator.GetCurrentAnim());
        m_fixture.Steps(20);
        Assert.False(hand.SceneObject.ActiveSelf);

        hand.SceneObject.SetActive(true);
        DragOnce(train);
        Assert.True(hand.SceneObject.ActiveSelf);   // no longer listening
    }

    [Fact]
    public void Hand_OnALaterLevel_IsDeactivatedAtOnceAndNeverListens()
    {
        // Set before AddHand, because the hand decides by level as it is activated: the check
        // below follows with no step in between.
        GameProgressManager.Instance!.OverrideLevel(1);
        var hand = AddHand();

        Assert.False(hand.SceneObject.ActiveSelf);
        hand.SceneObject.SetActive(true);
        GameplayEvents.SendMouseHitPositionEvent(Vector3.Zero);
        Assert.True(hand.SceneObject.ActiveSelf);
    }

    // The hub's listeners; a destroyed hand that stayed subscribed would be called for nothing.
    static Delegate[] DragListeners() =>
        (typeof(GameplayEvents).GetField(nameof(GameplayEvents.MouseHitPosition), BindingFlags.NonPublic | BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList() ?? Array.Empty<Delegate>();

    [Fact]
    public void Hand_DestroyedBeforeAnyDrag_IsNotReachedByLaterDrags()
    {
        var hand = AddHand();
        // Checked before the destroy, so that its later absence proves an unsubscription and not a
        // hand that never subscribed.
        Assert.Contains(DragListeners(), d => d.Target == hand);

        SceneObject.Destroy(hand.SceneObject);
        m_fixture.Steps(1);

        Assert.DoesNotContain(DragListeners(), d => d.Target == hand);
    }

    [Fact]
    public void CameraMarker_MovesTheMainCameraToItsPoseAndRemovesItself()
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(1, 9, -3);
        marker.Transform.EulerAngles = new Vector3(60, 10, 0);
        marker.AddComponent<PositionCamera>();

        m_fixture.Steps(1);

        Assert.Equal(new Vector3(1, 9, -3), m_fixture.Camera.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so the threshold allows only for
        // rounding.
        Assert.True(Quaternion.Dot(MathUtil.FromEuler(60, 10, 0), m_fixture.Camera.Transform.Rotation) > 0.99999f);
        Assert.False(marker.IsAlive);
    }

    /// <summary>
    /// The target aspect is about 0.561. A 1200 by 900 window has aspect 1.333, so the width
    /// shrinks to 0.561 / 1.333 = 0.421 and each side band takes (1 - 0.421) / 2 = 0.290. A window
    /// narrower than the target, such as 1080 by 2340, keeps its width and is banded above and
    /// below instead.
    /// </summary>
    [Theory]
    [InlineData(561, 1000, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 1920, 0.00134f, 0f, 0.99731f, 1f)]
    [InlineData(1080, 2340, 0f, 0.08863f, 1f, 0.82275f)]
    [InlineData(1200, 900, 0.28964f, 0f, 0.42073f, 1f)]
    public void Fit_BandsTheCamerasViewportToTheTargetAspect_AgainWhenTheWindowChangesShape(int width, int height, float x, float y, float w, float h)
    {
        m_fixture.Camera.SceneObject.AddComponent<CameraAutoFit>();
        // This step runs at the starting window size, so the resize is a change that the component
        // has to notice later.
        m_fixture.Steps(1);
        m_fixture.World.World.Screen.Resize(width, height);
        m_fixture.Steps(1);

        var rect = m_fixture.Camera.Rect;
        Assert.Equal(x, rect.X, 3);
        Assert.Equal(y, rect.Y, 3);
        Assert.Equal(w, rect.Width, 3);
        Assert.Equal(h, rect.Height, 3);
        // Twice the offset plus the size is 1 only when the bands on both sides are equal.
        Assert.Equal(1f, rect.X * 2 + rect.Width, 5);
        Assert.Equal(1f, rect.Y * 2 + rect.Height, 5);
    }
}
