namespace MDCore.Debugging;

/// <summary>A full-screen error dialog with a close and an ignore choice; the <see cref="AssertManager"/> opens and closes it.</summary>
public sealed class AssertDialog : Component
{
    AssertManager? m_manager;

    /// <summary>The error's identity, for ignoring.</summary>
    public string Key { get; private set; } = "";

    /// <summary>The system and message shown.</summary>
    public string Text { get; private set; } = "";

    internal static AssertDialog Create(AssertManager manager, string key, string text)
    {
        var obj = new SceneObject(nameof(AssertDialog));
        obj.KeepAcrossScenes();
        var dialog = obj.AddComponent<AssertDialog>();
        dialog.m_manager = manager;
        dialog.Key = key;
        dialog.Text = text;
        return dialog;
    }

    /// <summary>The close choice: shows the next error, if any.</summary>
    public void OnClosePressed() => m_manager?.Close();

    /// <summary>The ignore choice: this error is not shown again in this run.</summary>
    public void OnIgnorePressed() => m_manager?.Ignore();
}
