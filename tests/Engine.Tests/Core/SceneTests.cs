/*
 * Checks when scene loads and unloads take effect relative to the frame loop, and which objects
 * survive them. LoadScene and UnloadSceneAsync only file a request, which is carried out while a
 * later Frames call runs; LoadSceneNow loads within the call. Scenes are registered as builder
 * callbacks instead of files, and a Marker component shows whether "Level" has been built.
 */
using System.Collections;
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class SceneTests
{
    sealed class Marker : Component { }

    sealed class Loader : Component
    {
        public List<string> Log = new();
        public string Scene = "Level";

        protected internal override void OnStart() => StartRoutine(LoadThenCheck());

        public IEnumerator LoadThenCheck()
        {
            World.LoadScene(Scene, SceneLoadMode.Additive);
            // The lookup directly after the request finds nothing, because the load is still
            // pending; the routine has to yield once before it can use the new objects.
            Log.Add($"requested, present={World.FindComponent<Marker>() != null}");
            yield return null;
            Log.Add($"next frame, present={World.FindComponent<Marker>() != null}");
        }
    }

    static void RegisterLevel(World world) =>
        world.RegisterScene("Level", (w, scene) => scene.CreateObject("marker").AddComponent<Marker>());

    [Fact]
    public void LoadRequestedInFrameN_IsPresentWhenFrameNPlusOneRoutinesResume()
    {
        using var tw = new TestWorld();
        RegisterLevel(tw.World);
        var loader = new SceneObject("loader").AddComponent<Loader>();
        tw.Frames(2);
        Assert.Equal(new[] { "requested, present=False", "next frame, present=True" }, loader.Log);
    }

    [Fact]
    public void LoadRequestedInUpdate_IsCarriedOutAtTheScenePointOfTheSameFrame()
    {
        using var tw = new TestWorld();
        RegisterLevel(tw.World);
        tw.World.LoadScene("Level", SceneLoadMode.Additive);
        // The request alone changes nothing; the scene appears once the next frame has run.
        Assert.Null(tw.World.FindComponent<Marker>());
        tw.Frames(1);
        Assert.NotNull(tw.World.FindComponent<Marker>());
    }

    [Fact]
    public void Unload_DestroysTheSceneObjects_AndCompletesItsOperation()
    {
        using var tw = new TestWorld();
        RegisterLevel(tw.World);
        tw.World.LoadScene("Level", SceneLoadMode.Additive);
        tw.Frames(1);
        // Held from before the unload, so the test can ask the object itself whether it is alive
        // instead of relying on a lookup.
        var marker = tw.World.FindComponent<Marker>()!;
        var operation = tw.World.UnloadSceneAsync("Level")!;
        Assert.False(operation.IsDone);
        tw.Frames(1);
        Assert.True(operation.IsDone);
        Assert.False(marker.IsAlive);
        Assert.Null(tw.World.GetSceneByName("Level"));
    }

    [Fact]
    public void SingleLoad_ReplacesLoadedScenes_ButKeepsPersistentObjects()
    {
        using var tw = new TestWorld();
        RegisterLevel(tw.World);
        tw.World.RegisterScene("Other", (w, scene) => scene.CreateObject("other"));
        var kept = new SceneObject("kept");
        var child = new SceneObject("child", kept.Transform);
        // Called on the child, yet the parent is what the test expects to survive: keeping an
        // object keeps the root it hangs from.
        child.KeepAcrossScenes();
        var dropped = new SceneObject("dropped");
        // Without a mode the load is a single one, which is why "dropped" goes.
        tw.World.LoadScene("Level");
        tw.Frames(1);
        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Equal("Level", tw.World.ActiveScene!.Name);
        Assert.Same(kept, tw.World.FindObject("kept"));
    }

    [Fact]
    public void LoadScene_EmptyNameIsIgnored_UnknownNameFailsLoudly()
    {
        using var tw = new TestWorld();
        Assert.Null(tw.World.LoadScene(""));
        // Thrown by the call itself, with no frame run, so the caller sees the bad name at the
        // point of the request.
        var error = Assert.Throws<InvalidOperationException>(() => tw.World.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }

    sealed class LeaveBehind : Component
    {
        public List<SceneObject>? Left;
        /// <summary>
        /// When Left is null the argument is not evaluated either, so no object is created.
        /// </summary>
        protected internal override void OnDestroy() => Left?.Add(new SceneObject("left behind"));
    }

    [Fact]
    public void Unload_AlsoDestroysObjectsCreatedInTheSceneByItsDestroyHooks()
    {
        using var tw = new TestWorld();
        var left = new List<SceneObject>();
        tw.World.RegisterScene("Level", (w, scene) => scene.CreateObject("leaver").AddComponent<LeaveBehind>().Left = left);
        var level = tw.World.LoadSceneNow("Level");
        tw.World.UnloadSceneAsync(level);
        tw.Frames(1);
        // The hook adds an object while its scene is being torn down. The unload has to pick up
        // that late arrival too, or it would stay behind as a root of an unloaded scene.
        Assert.False(Assert.Single(left).IsAlive);
        Assert.Equal(0, level.RootCount);
    }
}
