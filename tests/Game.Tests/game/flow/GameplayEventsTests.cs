/*
 * Pins down how the static gameplay events treat their listeners: double subscription, leaving
 * during a send, and the reset made by a new world. Each test subscribes, sends, and counts the
 * calls gathered in m_calls. Because the events are static, listeners are shared across worlds
 * until a new CoreWorld clears them.
 */
using System.Numerics;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Flow;

public class GameplayEventsTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly List<string> m_calls = new();

    public void Dispose() => m_world.Dispose();

    void Listener() => m_calls.Add("a");

    [Fact]
    public void Send_ListenerSubscribedTwice_IsCalledTwice_UnsubscribingOnceLeavesOne()
    {
        GameplayEvents.LevelComplete += Listener;
        GameplayEvents.LevelComplete += Listener;
        GameplayEvents.SendLevelCompleteEvent();
        Assert.Equal(2, m_calls.Count);

        // Removing a listener takes away one of its two subscriptions, so the next send adds one
        // call to the two already counted.
        GameplayEvents.LevelComplete -= Listener;
        GameplayEvents.SendLevelCompleteEvent();
        Assert.Equal(3, m_calls.Count);
    }

    [Fact]
    public void Send_ListenerLeavingDuringTheSend_GetsNoLaterEvent_OthersOfThatSendStillRun()
    {
        var positions = new List<Vector3>();
        void Once(Vector3 p)
        {
            positions.Add(p);
            // Leaving here affects only later sends. The send in progress still reaches the second
            // listener, which therefore runs in both sends, while Once sees UnitX alone.
            GameplayEvents.MouseHitPosition -= Once;
        }
        GameplayEvents.MouseHitPosition += Once;
        GameplayEvents.MouseHitPosition += p => m_calls.Add("second");

        GameplayEvents.SendMouseHitPositionEvent(Vector3.UnitX);
        GameplayEvents.SendMouseHitPositionEvent(Vector3.UnitY);

        Assert.Equal(new[] { Vector3.UnitX }, positions);
        Assert.Equal(2, m_calls.Count);
    }

    [Fact]
    public void NewWorld_ClearsListenersAndTheInputSwitch()
    {
        GameplayEvents.GameStarted += Listener;
        GameManager.InputEnabled = true;

        // Constructing the world is enough to reset the static state; it isn't started here, and
        // the first world is still alive.
        using var next = new CoreWorld();
        GameplayEvents.SendGameStartedEvent();

        Assert.Empty(m_calls);
        Assert.False(GameManager.InputEnabled);
    }
}
