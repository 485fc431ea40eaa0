namespace Tidepark.Engine;

/// <summary>A source of input samples: the desktop window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> with the state now and the edges since the previous call.</summary>
    void Sample(ref InputSample sample);
}
