namespace Tidepark.Engine.Animation;

/// <summary>What an animator's state is doing now; the default value means "no state".</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop, float speed)
    {
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary>Time in the state over its length: 0 at entry, 1 at the end of the first pass, 2.5 halfway through a looping state's third pass; a one-shot state goes on counting past 1 while it holds its last pose.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds (one second for an empty state).</summary>
    public float Length { get; }

    /// <summary>Whether the state's clip loops.</summary>
    public bool Loop { get; }

    /// <summary>The state's own speed multiplier.</summary>
    public float Speed { get; }

    /// <summary>True when this is the state called <paramref name="name"/>.</summary>
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
