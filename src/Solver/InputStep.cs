using System.Numerics;

namespace Tidepark.Solver;

/// <summary>One step of a scripted gesture in screen pixels (origin bottom left): press, move (gliding over its seconds), release, click, or wait.</summary>
public readonly record struct InputStep(string Kind, Vector2 Point, double Seconds);
