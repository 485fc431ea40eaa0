using System.Numerics;
using MDCore.UI;
using MDUserInterface;
using Screen = Tidepark.Engine.Screen;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

/// <summary>
/// Presses over the real game screen (reset and settings buttons) and the real settings pop-up,
/// with a train, then a lever, put right under the pressed point: a press the interface takes is
/// neither a drag nor a lever click.
/// </summary>
public class PointerPressTests : IDisposable
{
    readonly CoreUI m_coreUI = new();
    readonly RiderFixture m_fixture;
    readonly SceneObject m_gameScreen;

    public PointerPressTests()
    {
        m_fixture = new RiderFixture(coreUI: m_coreUI);
        var canvas = new SceneObject("CoreCanvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var provider = new SceneObject("CoreUI").AddComponent<MDCore.Interface.CoreUIInterface>();
        provider.m_canvas = canvas;
        m_coreUI.Initialise(provider);
        m_gameScreen = SceneObject.Instantiate(Resources.Load<Template>("Layouts/Screens/GameScreen")!, canvas.Transform);
        // What the buttons do is not at stake here, only who takes their presses.
        foreach (var button in m_gameScreen.GetComponentsInChildren<Button>()) button.ClickBindings.Clear();
        m_fixture.Layout.Activate();
        m_fixture.Steps(2);
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>The screen point of a row: a control's centre, the open pop-up's panel, or an empty stretch of screen.</summary>
    Vector2 PointOf(string target)
    {
        switch (target)
        {
            case "empty":
                return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
            case "popup":
                m_gameScreen.GetComponentInChildren<SettingsButton>()!.OnPress();
                m_fixture.Steps(60);
                var popUp = m_fixture.World.World.FindObject("CoreCanvas")?.GetComponentInChildren<PopUpSettings>();
                Assert.True(popUp != null, $"no pop-up; open: {PopUpBase.NumPopupsActive()}");
                return Centre(popUp.Transform.Find("Panel")!.SceneObject);
            default:
                return Centre(m_gameScreen.Transform.Find("Frame/" + target)!.SceneObject);
        }
    }

    static Vector2 Centre(SceneObject element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    Vector3 GroundUnder(Vector2 screenPoint)
    {
        Assert.True(Physics3D.Raycast(m_fixture.Camera.ScreenPointToRay(screenPoint), out var hit));
        return hit.Point with { Y = 0 };
    }

    public static TheoryData<string, bool> Presses => new()
    {
        { "ResetButton", false },
        { "SettingsButton", false },
        { "popup", false },
        { "empty", true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void PressUnderAControl_IsNeitherADragNorALeverClick_OnEmptyScreenItIsBoth(string target, bool forTheLevel)
    {
        var at = PointOf(target);
        var ground = GroundUnder(at);
        var input = m_fixture.World.Host.Input;

        // A train right under the point: the press takes its drag only when the level owns the press.
        m_fixture.Layout.AddTrack("Line", ground - new Vector3(0, 0, 4), 0, TrackLayout.Line(8));
        var train = m_fixture.AddRider<Train>("Train", ground);
        m_fixture.Steps(1);
        input.Press(at);
        m_fixture.Steps(1);
        Assert.Equal(forTheLevel, train.m_active);
        // Off the control before letting go, so the release clicks nothing.
        input.Move(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f));
        m_fixture.Steps(1);
        input.Release();
        m_fixture.Steps(1);
        SceneObject.Destroy(train.SceneObject);

        // A lever right under the point: a click on it switches only when the level owns the press.
        var turnout = m_fixture.Layout.AddTrack("Turnout", new Vector3(20, 0, 0), 0, TrackLayout.Line(4), TrackLayout.Arc(6, 40));
        var switchObject = new SceneObject("Switch", turnout.Transform);
        var lever = new SceneObject("Lever", switchObject.Transform);
        lever.Transform.Position = ground + new Vector3(0, 0.3f, 0);
        lever.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var trackSwitch = switchObject.AddComponent<TrackSwitch>();
        trackSwitch.m_track = turnout;
        trackSwitch.m_lever = lever.Transform;
        m_fixture.Steps(1);
        input.Press(at);
        m_fixture.Steps(1);
        input.Release(at);
        m_fixture.Steps(1);
        Assert.Equal(forTheLevel, turnout.IsAlternativeActive);
    }
}
