using System.Numerics;

namespace Tidepark.Engine.Tests.Data;

/// <summary>Components and plain types the data fixtures set.</summary>
public static class DataFixtures
{
    public enum Mood { Calm, Eager }

    public sealed class Note
    {
        public string Text = "";
        public Note(string text) => Text = text;
    }

    [Serializable]
    public sealed class Stop
    {
        public string Label = "";
        public Vector3 Offset;
        public SceneObject? Marker;
    }

    public struct Limits
    {
        public float Min;
        public float Max;
    }

    /// <summary>A base holding a private field, so data must reach inherited private members.</summary>
    public abstract class ControllerBase : Component
    {
        float m_sensitivity = 1f;
        public float Sensitivity => m_sensitivity;
    }

    public sealed class DataController : ControllerBase
    {
        public int m_count;
        [DataRange(AtLeast = 1, OrExactly = -1)] public int m_buffer;
        public long m_big;
        public double m_ratio;
        public bool m_flag;
        public string m_label = "";
        public Mood m_mood;
        public Vector2 m_size;
        public Vector4 m_plane;
        public Quaternion m_turn = Quaternion.Identity;
        public Color m_tint;
        public Rect m_area;
        public int[] m_steps = Array.Empty<int>();
        public List<Stop> m_stops = new();
        public Limits m_range = new() { Min = -1, Max = 1 };
        public Stop m_home = new() { Label = "home" };
        public SceneObject? m_target;
        public Transform? m_anchor;
        public DataProbe? m_probe;
        public Note? m_note;
        public Template? m_spawn;
        public TextAsset? m_greeting;
        public List<HandlerBinding> m_onPress = new();
        public Tidepark.Engine.Animation.AnimationCurve? m_ease;
        public int Speed { get; set; }

        public List<string> Calls = new();
        public void Press() => Calls.Add("Press");
        public void PressWith(int amount) => Calls.Add($"PressWith {amount}");
        public void Scale(float factor) => Calls.Add($"Scale {factor}");
    }

    /// <summary>Records, in its creation hook, what it saw then.</summary>
    public sealed class DataProbe : Component
    {
        public static readonly List<string> Created = new();

        public int m_value;
        public DataProbe? m_peer;

        static DataProbe() => StaticState.Register(Created.Clear);

        protected internal override void OnCreate() => Created.Add($"{SceneObject.Name}:{m_value}:{m_peer?.SceneObject.Name ?? "-"}");
    }

    /// <summary>A data asset with every kind of member a table needs: numbers, lists, nested objects, templates, assets and other data assets.</summary>
    [DataAsset]
    public sealed class Palette
    {
        public string m_name = "";
        public Color[] m_colours = Array.Empty<Color>();
        public List<Stop> m_stops = new();
        public Limits m_range = new() { Min = -1, Max = 1 };
        public Template? m_piece;
        public TextAsset? m_greeting;
        public Palette? m_fallback;
        public List<Palette> m_variants = new();
        public SceneObject? m_owner;
    }

    /// <summary>A data asset written as a record with init-only properties.</summary>
    [DataAsset]
    public sealed record Difficulty
    {
        public int Level { get; init; }
        public float Speed { get; init; } = 1f;
    }

    /// <summary>Holds data assets in fields, as the game's components do.</summary>
    public sealed class PaletteUser : Component
    {
        public Palette? m_palette;
        public List<Difficulty> m_levels = new();
    }

    /// <summary>A fake asset type loaded from text files.</summary>
    public sealed class TextAsset
    {
        public TextAsset(string text) => Text = text;
        public string Text { get; }
    }
}
