using System.Numerics;
using Tidepark.Engine.UI;

namespace MDCore.Debugging;

/// <summary>
/// A full-screen error dialog on its own top-most canvas: the error's text and a close and an
/// ignore button. The <see cref="AssertManager"/> opens and closes it.
/// </summary>
public sealed class AssertDialog : Component
{
    // Above every canvas the game makes.
    const int SORT_ORDER = short.MaxValue;

    [NonSerialized] AssertManager? m_manager;

    /// <summary>The error's identity, for ignoring.</summary>
    public string Key { get; private set; } = "";

    /// <summary>The system and message shown.</summary>
    public string Text { get; private set; } = "";

    internal static AssertDialog Create(AssertManager manager, string key, string text)
    {
        var root = World.Current.CreateStaged(nameof(AssertDialog));
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var dialog = root.AddComponent<AssertDialog>();
        dialog.m_manager = manager;
        dialog.Key = key;
        dialog.Text = text;

        // The backdrop catches every press, so nothing behind the dialog reacts.
        Part(root, "Backdrop", Vector2.Zero, Vector2.One).AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.1f, 0.92f);
        var message = Part(root, "Message", new Vector2(0.06f, 0.25f), new Vector2(0.94f, 0.94f)).AddComponent<Tidepark.Engine.UI.Text>();
        message.Content = text;
        message.Color = new Color(1f, 0.55f, 0.5f);
        message.Alignment = TextAnchor.UpperLeft;
        message.RaycastTarget = false;
        AddButton(root, "Close", new Vector2(0.06f, 0.06f), new Vector2(0.47f, 0.18f), dialog.OnClosePressed);
        AddButton(root, "Ignore", new Vector2(0.53f, 0.06f), new Vector2(0.94f, 0.18f), dialog.OnIgnorePressed);

        World.Current.MakeLive(root, null, World.Current.PersistentScene);
        return dialog;
    }

    /// <summary>The close choice: shows the next error, if any.</summary>
    public void OnClosePressed() => m_manager?.Close();

    /// <summary>The ignore choice: this error is not shown again in this run.</summary>
    public void OnIgnorePressed() => m_manager?.Ignore();

    static SceneObject Part(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var part = World.Current.CreateStaged(name);
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = part.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return part;
    }

    static void AddButton(SceneObject parent, string label, Vector2 anchorMin, Vector2 anchorMax, Action onClick)
    {
        var obj = Part(parent, label, anchorMin, anchorMax);
        obj.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.34f);
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = Part(obj, "Label", Vector2.Zero, Vector2.One).AddComponent<Tidepark.Engine.UI.Text>();
        text.Content = label;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
