/*
 * Checks the particle system: repeatable bursts, ageing, limits, repeating, local space and
 * unscaled time. Some tests run frames through TestWorld, where the component advances itself;
 * others call Emit and Simulate by hand to control the exact step. Randomness comes from a named
 * stream of the world, fixed by the world seed, so particles leave the gameplay generator
 * untouched.
 */
using System.Numerics;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Opens a world of its own for each run, so that no random state carries over. The positions
    /// are copied out before the world is disposed.
    /// </summary>
    static Vector3[] RunBurst(int seed, int frames)
    {
        using var test = new TestWorld(randomSeed: seed);
        var obj = new SceneObject("Burst");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnStart = true;
        test.Frames(frames);
        return particles.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void Burst_WithTheSameSeed_IsTheSameEveryRun_AndAnotherSeedDiffers()
    {
        var first = RunBurst(seed: 5, frames: 20);
        // RunBurst sets no count, so the 40 is the component's default burst, with every particle
        // still alive after a third of a second.
        Assert.Equal(40, first.Length);
        Assert.Equal(first, RunBurst(seed: 5, frames: 20));
        Assert.NotEqual(first, RunBurst(seed: 6, frames: 20));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particles_DrawFromTheirOwnStream_SoTheGameplayGeneratorGivesTheSameDrawsWithOrWithoutThem(bool play)
    {
        using var test = new TestWorld();
        var particles = new SceneObject("Burst").AddComponent<ParticleSystem>();
        // The 30 frames last half a second, so a playing system bursts several times and would
        // have many chances to disturb the gameplay generator.
        particles.RepeatInterval = 0.05f;
        if (play) particles.Play();
        test.Frames(30);
        // Makes sure the playing case really has particles; without them the comparison below
        // would prove nothing.
        Assert.Equal(play, particles.HasLiveParticles);
        // A fresh generator with the world's seed gives the draws of an untouched one. A single
        // draw taken by the particles would shift the sequence.
        var expected = new RandomGenerator(test.World.Options.RandomSeed);
        Assert.Equal(Enumerable.Range(0, 4).Select(_ => expected.NextUInt()), Enumerable.Range(0, 4).Select(_ => test.World.Random.NextUInt()));
    }

    [Fact]
    public void RandomStreams_AreFixedByTheWorldSeedAndTheirName()
    {
        uint[] Draws(int seed, string name)
        {
            using var test = new TestWorld(randomSeed: seed);
            var stream = test.World.RandomStream(name);
            // Asking again returns the same object, so a second caller continues the stream and
            // does not restart it.
            Assert.Same(stream, test.World.RandomStream(name));
            return Enumerable.Range(0, 4).Select(_ => stream.NextUInt()).ToArray();
        }
        var particles = Draws(3, "particles");
        Assert.Equal(particles, Draws(3, "particles"));
        Assert.NotEqual(particles, Draws(4, "particles"));
        Assert.NotEqual(particles, Draws(3, "haptics"));
    }

    [Fact]
    public void Simulate_MovesSizeAndColourOverLife_PullsDown_AndDropsParticlesAtTheEndOfLife()
    {
        using var test = new TestWorld();
        var particles = new SceneObject("Burst").AddComponent<ParticleSystem>();
        particles.Spread = 0f;
        particles.StartSpeed = 10f;
        particles.Gravity = 10f;
        particles.Lifetime = 1f;
        particles.StartSize = 1f;
        particles.EndSize = 0f;
        particles.StartColor = Color.White;
        particles.EndColor = Color.Black.WithAlpha(0);
        particles.Emit(3);

        // Half of the one-second life, so size, red and alpha, which run from 1 to 0, must stand
        // at 0.5.
        particles.Simulate(0.5f);
        var p = particles.Particles[0];
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        // Straight up (no spread), launched at 60-100% of the speed and slowed by gravity.
        Assert.Equal(0f, p.Position.X, 4);
        // Gravity takes 10 * 0.5 = 5 off a launch speed of 6 to 10, which leaves 1 to 5.
        Assert.InRange(p.Velocity.Y, 6f - 5f - 1e-3f, 10f - 5f + 1e-3f);

        // The age reaches 1.1, past the lifetime of 1.
        particles.Simulate(0.6f);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void Emit_BeyondMaxParticles_DropsTheRest()
    {
        using var test = new TestWorld();
        var particles = new SceneObject("Burst").AddComponent<ParticleSystem>();
        particles.MaxParticles = 50;
        particles.Emit(30);
        particles.Emit(30);
        // The second call has room for 20 of its 30 particles; the other 10 are dropped without an
        // error, while a negative count throws.
        Assert.Equal(50, particles.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => particles.Emit(-1));
    }

    [Fact]
    public void RepeatInterval_BurstsAgainUntilStopped()
    {
        using var test = new TestWorld();
        var particles = new SceneObject("Burst").AddComponent<ParticleSystem>();
        particles.BurstCount = 10;
        // Longer than the whole test, so no particle dies and the count is the sum of the bursts.
        particles.Lifetime = 10f;
        particles.RepeatInterval = 0.5f;
        particles.Play();
        test.Frames(31); // a little over half a second at 60 frames per second
        Assert.Equal(20, particles.ParticleCount);
        particles.Stop();
        // Another second would bring two more bursts if Stop had not ended them. The particles
        // already out live on.
        test.Frames(60);
        Assert.Equal(20, particles.ParticleCount);
    }

    [Fact]
    public void LocalSpace_ParticlesMoveWithTheObject_AndArePlacedByItsScaleAsTheScalingModeSays()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = new SceneObject("Burst", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.SimulationSpace = ParticleSimulationSpace.Local;
        // Without spread or gravity the particle rises straight up, so only its Y shows the scale
        // that was applied.
        particles.Spread = 0f;
        particles.Gravity = 0f;
        particles.Emit(1);
        particles.Simulate(0.1f);
        var p = particles.Particles[0];
        Assert.Equal(0f, p.Position.X, 5);
        Assert.True(p.Position.Y > 0f);

        // The object moves on; a local particle goes with it.
        parent.Transform.Position = new Vector3(0, 0, 10);
        // The object sits at x = 2 in every mode, since the parent's scale doubles its local
        // position of 1. Only the particle's height differs: Hierarchy multiplies it by 2 * 3 = 6,
        // Local by the object's own 3, Shape by nothing.
        var cases = new (ParticleScalingMode Mode, Vector3 Expected)[]
        {
            (ParticleScalingMode.Hierarchy, new Vector3(2, 6 * p.Position.Y, 10)),
            (ParticleScalingMode.Local, new Vector3(2, 3 * p.Position.Y, 10)),
            (ParticleScalingMode.Shape, new Vector3(2, p.Position.Y, 10)),
        };
        foreach (var (mode, expected) in cases)
        {
            particles.ScalingMode = mode;
            var world = particles.WorldPositionOf(p);
            Assert.True(Vector3.Distance(expected, world) < 1e-4f, $"{mode}: {world}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void UnscaledTime_KeepsParticlesAgeingAndTurning_WhileTheGameIsPaused(bool unscaled, float age)
    {
        // Ten frames of 0.05 make half a second of unscaled time: the unscaled particle turns from
        // 30 to 30 + 90 * 0.5 = 75 degrees, the other stays at 30.
        using var test = new TestWorld(frameTime: 0.05);
        var particles = new SceneObject("Burst").AddComponent<ParticleSystem>();
        particles.UnscaledTime = unscaled;
        particles.Lifetime = 10f;
        particles.StartRotation = 30f;
        particles.RotationSpeed = 90f;
        particles.Emit(1);
        Time.TimeScale = 0f;
        test.Frames(10);
        var p = particles.Particles[0];
        Assert.Equal(age, p.Age, 4);
        Assert.Equal(30f + 90f * age, p.Rotation, 3);
    }
}
