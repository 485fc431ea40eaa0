using System.Numerics;

namespace Tidepark.Engine.Animation;

/// <summary>
/// One animated property of an animator's hierarchy (all axes of a vector or all channels of a
/// colour together), resolved once. During an update it collects the sampled values of the playing
/// state ("from") and of the state being faded in ("to"), one bit per channel.
/// </summary>
internal sealed class AnimatedSlot
{
    public AnimatedSlot(AnimatedPropertyKind kind, Transform target, Component? component, MemberAccessor? accessor)
    {
        Kind = kind;
        Target = target;
        Component = component;
        Accessor = accessor;
    }

    public readonly AnimatedPropertyKind Kind;
    public readonly Transform Target;
    public readonly Component? Component;
    public readonly MemberAccessor? Accessor;
    public Vector4 From;
    public Vector4 To;
    public int FromMask;
    public int ToMask;
    public bool Listed;

    bool IsAlive => Target.SceneObject.IsAlive && (Component == null || Component.IsAlive);

    /// <summary>Writes the blend of the collected values (weight 0 = from, 1 = to); channels a side lacks keep the current value.</summary>
    public void Write(bool fading, float weight)
    {
        if (IsAlive)
        {
            switch (Kind)
            {
                case AnimatedPropertyKind.LocalPosition:
                    Target.LocalPosition = Narrow(Blend(Widen(Target.LocalPosition), fading, weight));
                    break;
                case AnimatedPropertyKind.LocalScale:
                    Target.LocalScale = Narrow(Blend(Widen(Target.LocalScale), fading, weight));
                    break;
                case AnimatedPropertyKind.LocalEulerAngles:
                    // Reading Euler angles back is lossy; only do it when a channel is not animated.
                    var current = (FromMask & ToMask & 7) == 7 || (!fading && (FromMask & 7) == 7) ? Vector4.Zero : Widen(Target.LocalEulerAngles);
                    Target.LocalEulerAngles = Narrow(Blend(current, fading, weight));
                    break;
                case AnimatedPropertyKind.Active:
                    bool useTo = fading && ToMask != 0 && (weight >= 0.5f || FromMask == 0);
                    float flag = useTo ? To.X : FromMask != 0 ? From.X : (Target.SceneObject.ActiveSelf ? 1f : 0f);
                    Target.SceneObject.SetActive(flag >= 0.5f);
                    break;
                case AnimatedPropertyKind.Member:
                    Accessor!.Set(Component!, Blend(Accessor.Get(Component!), fading, weight));
                    break;
            }
        }
        FromMask = 0;
        ToMask = 0;
        Listed = false;
    }

    Vector4 Blend(Vector4 current, bool fading, float weight)
    {
        var result = current;
        for (int i = 0; i < 4; i++)
        {
            int bit = 1 << i;
            float a = (FromMask & bit) != 0 ? From[i] : current[i];
            if (fading)
            {
                float b = (ToMask & bit) != 0 ? To[i] : current[i];
                a += (b - a) * weight;
            }
            result[i] = a;
        }
        return result;
    }

    static Vector4 Widen(Vector3 v) => new(v, 0f);

    static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);
}
