using System.Numerics;

namespace Tidepark.Engine.Audio;

/// <summary>
/// One sound that started: which clip, on which object and group, where, at what real time, and how
/// loud after the mixer (source volume × one-shot scale × group volumes; 0 when muted).
/// </summary>
public readonly record struct AudioPlayRecord(
    string Clip,
    string Source,
    string? Group,
    Vector3 Position,
    float Time,
    float Volume,
    float Pitch,
    bool Loop,
    AudioPlayKind Kind);
