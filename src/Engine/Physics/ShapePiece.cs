using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tidepark.Engine.Physics;

/// <summary>One convex piece of a collider: a Jitter2 shape and the matrix that carries it into the object's frame.</summary>
internal readonly record struct ShapePiece(RigidBodyShape Shape, Matrix4x4 Local);
