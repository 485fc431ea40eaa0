/*
 * Checks that a plain object can run a coroutine through RoutineHelper and stop it again.
 */
using Tidepark.Engine;
using System.Collections;
using MDCore.Utils;
using Xunit;

namespace Tidepark.Game.Tests.Core.Singleton;

public class RoutineHelperTests
{
    [Fact]
    public void Run_FromAPlainObject_StepsEachFrameUntilStopped()
    {
        using var world = new CoreWorld();
        int steps = 0;
        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }

        var routine = RoutineHelper.Instance!.Run(Count());
        world.Frames(3);
        RoutineHelper.Instance.Stop(routine);
        world.Frames(3);

        // Run takes the first step at once and three frames add three, making 4; the frames after
        // Stop add none.
        Assert.Equal(4, steps);
        Assert.Equal(typeof(RoutineHelper).FullName, RoutineHelper.Instance.SceneObject.Name);
    }
}
