using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

/// <summary>Where a shipped wagon counts on a shipped target: where it looks to stand on the pad.</summary>
public class ObjectivePadTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    static SceneObject Place(string path, Vector3 position, float yaw)
    {
        var obj = SceneObject.Instantiate(Resources.Load<Template>(path)!);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }

    // J01's view: the camera 9.4 up and 9.8 back from the pad, pitched 52°. Seen from there a wagon's
    // lid appears about 0.7 further up the screen than its wheels: a wagon centred on the pad looks to
    // stand on its far half, and one 0.4 short of the centre looks centred. Along the screen (yaw 0)
    // a wagon counts from where it looks half on the near end of the pad (its rim included) to where
    // it looks half over the far end: its centre from 0.96 short to 0.22 past. Across the screen
    // (yaw 90) there is no slant along the pad, and the window is the pad's outline, ±0.59.
    [Theory]
    [InlineData(0f, -1.3f, false)]     // before the pad
    [InlineData(0f, -1.05f, false)]    // more than half of it looks short of the near end
    [InlineData(0f, -0.9f, true)]      // its lid over the pad, its back over the near rim: looks on
    [InlineData(0f, -0.4f, true)]      // looks centred
    [InlineData(0f, 0f, true)]         // at the pad's centre: looks on its far half
    [InlineData(0f, 0.15f, true)]
    [InlineData(0f, 0.3f, false)]      // its body over the far rim: looks past
    [InlineData(0f, 0.6f, false)]
    [InlineData(0f, 1.3f, false)]      // past the pad
    [InlineData(90f, -0.62f, false)]
    [InlineData(90f, -0.55f, true)]
    [InlineData(90f, 0f, true)]
    [InlineData(90f, 0.55f, true)]
    [InlineData(90f, 0.62f, false)]
    public void WagonStoppedAlongThePad_CountsWhereItLooksOnThePad(float yaw, float offset, bool counted)
    {
        var pad = new Vector3(0, 0, 5);
        var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.DEG2RAD, 0, 0));
        m_fixture.Layout.AddTrack("Line", pad - along * 4, yaw, TrackLayout.Line(8));
        m_fixture.Layout.Activate();
        var target = Place("Targets/TargetBlue", pad, yaw).GetComponentInChildren<Objective>()!;
        Place("Targets/TargetRed", new Vector3(0, 0, 30), 0);   // a second target, so the level goes on
        Place("Riders/WagonBlue", pad + along * offset, yaw);
        // As the level's camera marker does, the camera takes its place after the targets exist.
        var camera = m_fixture.Camera.Transform;
        camera.Position = new Vector3(0, 9.4f, -4.8f);
        camera.EulerAngles = new Vector3(52, 0, 0);

        m_fixture.Steps(3);

        Assert.Equal(counted, target.IsComplete());
    }
}
