/*
 * Loads the track and train templates from resources and checks that they work once placed in a
 * layout. One test measures each piece's spline against its expected length and looks for a rail
 * mesh and connectors on the route. The other joins several pieces into a small line, throws the
 * turnout's lever by pointer input and drags a train down the branch. Pieces are placed before
 * Activate, which joins them up.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

/// <summary>The shipped piece, rider and target templates, placed as a level places them.</summary>
public class TrackTemplateTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    SceneObject Place(string path, Vector3 position, float yaw = 0f, bool underTracks = true)
    {
        var obj = SceneObject.Instantiate(Resources.Load<Template>(path)!, underTracks ? m_fixture.Layout.Root.Transform : null);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }

    /// <summary>
    /// Curve lengths are radius times angle: 90 degrees at radius 2 gives pi, and 45 degrees at
    /// radius 3 gives 0.75 pi.
    /// </summary>
    public static TheoryData<string, float> Pieces => new()
    {
        { "Track/Straight1", 1f }, { "Track/Straight2", 2f }, { "Track/Straight4", 4f },
        { "Track/Curve90Left_R2", MathF.PI }, { "Track/Curve90Right_R3", 1.5f * MathF.PI },
        { "Track/Curve45Left_R3", 0.75f * MathF.PI }, { "Track/BufferStop", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_BuildsItsLookFromItsSpline_AndItsEndsLieOnTheRoute(string path, float length)
    {
        var piece = Place(path, Vector3.Zero);
        m_fixture.Layout.Activate();
        var track = piece.GetComponent<Track>()!;

        var spline = track.m_bendySpline!;
        float measured = 0f;
        // Adds up 400 short chords, so the result does not depend on the parameter being even
        // along the spline. Chords cut a curve's corners, but here by far less than the two
        // decimals compared.
        for (int i = 1; i <= 400; i++) measured += Vector3.Distance(spline.PositionAt((i - 1) / 400f), spline.PositionAt(i / 400f));
        Assert.Equal(length, measured, 2);
        Assert.Contains(piece.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == "Rails" && r.Mesh!.VertexCount > 0);
        foreach (var c in track.m_connectors)
        {
            var local = c.Transform.LocalPosition;
            Assert.True(Vector3.Distance(local, spline.PositionAt(spline.NearestParameter(local))) < 1e-3f
                || track.m_bendySplineAlt != null, $"{c.SceneObject.Name} lies off the route");
        }
    }

    [Fact]
    public void PiecesOnTheGrid_JoinEndToEnd_AndTheTurnoutsLeverSendsATrainDownTheBranch()
    {
        Place("Track/BufferStop", Vector3.Zero, 180);
        Place("Track/Straight2", Vector3.Zero);
        var turnoutSwitch = Place("Track/TurnoutLeft", new Vector3(0, 0, 2)).GetComponentInChildren<TrackSwitch>(includeInactive: true)!;
        var turnout = turnoutSwitch.m_track!;
        Place("Track/Straight2", new Vector3(0, 0, 6));
        Place("Track/Straight2", new Vector3(2, 0, 6));
        m_fixture.Layout.Activate();
        var train = Place("Riders/Train", new Vector3(0, 0, 0.6f), underTracks: false);

        // Only the two far ends are open.
        var open = m_fixture.Layout.Manager.m_connectors.Where(c => c.Connected == null).Select(c => c.Transform.Position).ToArray();
        // The arrays are compared in order, so the connectors' order in the manager matters as
        // well as their positions. The buffer stop, turned to run back from z = 0, leaves no open
        // end there.
        Assert.Equal(new[] { new Vector3(0, 0, 8), new Vector3(2, 0, 8) }, open);
        m_fixture.Steps(1);
        Assert.True(turnout.m_activeSplineIndicator!.SceneObject.ActiveSelf);
        Assert.NotNull(turnout.m_activeSplineIndicator.SceneObject.GetComponent<MeshRenderer>()!.Mesh);

        var lever = turnoutSwitch.m_lever!;
        // Aims 0.3 above the lever's own position, not at its foot.
        var at = m_fixture.ScreenOf(lever.Position + new Vector3(0, 0.3f, 0));
        m_fixture.World.Host.Input.Press(at);
        m_fixture.Steps(1);
        m_fixture.World.Host.Input.Release(at);
        m_fixture.Steps(1);
        Assert.True(turnout.IsAlternativeActive);

        var rider = train.GetComponent<Train>()!;
        m_fixture.Press(rider.Transform.Position);
        m_fixture.Steps(1);
        // At the train's top speed of 1.4 units per second and 50 steps per second, 250 steps
        // cover about 7 units, enough to pass the turnout from z = 0.6. The pointer is moved each
        // step to stay 3 units ahead, which keeps the speed at its limit and follows the curve.
        for (int i = 0; i < 250; i++)
        {
            m_fixture.Point(rider.Transform.Position + rider.Transform.Forward * 3);
            m_fixture.Steps(1);
        }
        // X = 2 is the line of the straight joined to the branch; the main route would have ended
        // at X = 0.
        Assert.Equal(2f, rider.Transform.Position.X, 2);
        Assert.True(rider.Transform.Position.Z > 6.5f);
    }
}
