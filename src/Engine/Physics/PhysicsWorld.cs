using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>
/// The world's physics: a thin adapter over a Jitter2 world. It keeps a Jitter2 body for every
/// <see cref="Rigidbody"/> and for every collider without one, takes poses up from the transforms
/// before each step, steps Jitter2 only while a dynamic body exists, and tracks touching collider
/// pairs itself (Jitter2 reports no contacts between kinematic bodies) to raise contact and trigger
/// hooks. Reached through <see cref="World.Physics"/>; created with the first collider or body.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touch when their shapes overlap or lie within this distance of each other.</summary>
    public const float CONTACT_OFFSET = 0.01f;

    /// <summary>The longest Jitter2 step; a physics step is split into equal substeps no longer than this.</summary>
    public const float MAX_SUBSTEP = 1f / 60f;

    /// <summary>Every layer bit set: a raycast mask that hits all layers.</summary>
    public const int ALL_LAYERS = -1;

    const int LAYER_COUNT = 32;

    static readonly List<PhysicsWorld> s_live = new();

    // A new engine world retires the previous one; its Jitter2 world holds unmanaged memory.
    static PhysicsWorld() => StaticState.Register(DisposeAll);

    readonly World m_world;
    readonly Jitter2.World m_jitter;
    readonly uint[] m_layerMasks = new uint[LAYER_COUNT];
    readonly List<PhysicsBody> m_bodies = new();
    readonly List<Collider> m_colliders = new();
    int m_nextSerial = 1;
    int m_syncedVersion = -1;
    bool m_disposed;

    internal PhysicsWorld(World world)
    {
        m_world = world;
        m_jitter = new Jitter2.World
        {
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        m_jitter.BroadPhaseFilter = new SolverFilter(this);
        Array.Fill(m_layerMasks, uint.MaxValue);
        lock (s_live) s_live.Add(this);
    }

    /// <summary>Gravity for dynamic bodies, in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => m_jitter.Gravity;
        set => m_jitter.Gravity = value;
    }

    /// <summary>The number of registered colliders.</summary>
    public int ColliderCount => m_colliders.Count;

    /// <summary>The number of touching collider pairs (contacts and trigger overlaps) after the last step.</summary>
    public int TouchingPairCount => m_pairs.Count;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways); all pairs touch by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            m_layerMasks[a] |= 1u << b;
            m_layerMasks[b] |= 1u << a;
        }
        else
        {
            m_layerMasks[a] &= ~(1u << b);
            m_layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return LayersTouch(a, b);
    }

    internal bool LayersTouch(int a, int b) => (m_layerMasks[a] & (1u << b)) != 0;

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LAYER_COUNT) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    static void DisposeAll()
    {
        PhysicsWorld[] worlds;
        lock (s_live)
        {
            worlds = s_live.ToArray();
            s_live.Clear();
        }
        foreach (var world in worlds) world.Dispose();
    }

    void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_jitter.Dispose();
    }

    void CheckAlive()
    {
        if (m_disposed) throw new InvalidOperationException("This physics world belongs to an engine world that has been replaced.");
    }

    /// <summary>Keeps triggers, excluded layers and pairs without a dynamic body out of Jitter2's solver.</summary>
    sealed class SolverFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld m_owner;

        public SolverFilter(PhysicsWorld owner) => m_owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger) return false;
            return m_owner.LayersTouch(a.Collider.Layer, b.Collider.Layer);
        }
    }
}
