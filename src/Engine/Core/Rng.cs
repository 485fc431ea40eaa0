using System.Numerics;

namespace Tidepark.Engine;

/// <summary>The current world's random generator.</summary>
public static class Rng
{
    /// <inheritdoc cref="RandomGenerator.InitState"/>
    public static void InitState(int seed) => World.Current.Random.InitState(seed);
    /// <inheritdoc cref="RandomGenerator.Value"/>
    public static float Value => World.Current.Random.Value;
    /// <inheritdoc cref="RandomGenerator.Range(int,int)"/>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    /// <inheritdoc cref="RandomGenerator.Range(float,float)"/>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    /// <inheritdoc cref="RandomGenerator.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere;
    /// <inheritdoc cref="RandomGenerator.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => World.Current.Random.InsideUnitCircle;
}
