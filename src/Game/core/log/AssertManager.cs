using System.Security.Cryptography;
using System.Text;

namespace MDCore.Debugging;

/// <summary>
/// The error pop-up queue: errors wait in order and one dialog at a time shows the oldest; while
/// it is open game time stands still. An error can be ignored for the rest of the run.
/// </summary>
public sealed class AssertManager
{
    readonly Queue<(string Key, string Text)> m_queue = new();
    readonly HashSet<string> m_ignored = new();
    AssertDialog? m_dialog;
    float m_previousTimeScale = 1f;

    /// <summary>The dialog on screen, or null.</summary>
    public AssertDialog? OpenDialog => m_dialog is { IsAlive: true } ? m_dialog : null;

    /// <summary>Errors waiting behind the open dialog.</summary>
    public int QueuedCount => m_queue.Count;

    /// <summary>Queues an error of a system and shows it when no dialog is open; ignored errors and disabled pop-ups show nothing.</summary>
    public void HandleError(string system, string message)
    {
        if (!Debugger.PopupsEnabled) return;
        var text = system + "\n" + message;
        var key = KeyOf(text);
        if (m_ignored.Contains(key)) return;
        m_queue.Enqueue((key, text));
        if (OpenDialog == null) ShowNext();
    }

    /// <summary>Closes the open dialog, restores the time scale and shows the next queued error.</summary>
    public void Close()
    {
        var dialog = OpenDialog;
        if (dialog == null) return;
        m_dialog = null;
        SceneObject.Destroy(dialog.SceneObject);
        Time.TimeScale = m_previousTimeScale;
        ShowNext();
    }

    /// <summary>Ignores the open dialog's error from now on, then closes it.</summary>
    public void Ignore()
    {
        var dialog = OpenDialog;
        if (dialog == null) return;
        m_ignored.Add(dialog.Key);
        Close();
    }

    /// <summary>The MD5 hash of an error's text, which identifies it for ignoring.</summary>
    public static string KeyOf(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    void ShowNext()
    {
        while (m_queue.Count > 0)
        {
            var (key, text) = m_queue.Dequeue();
            // An error ignored while it waited stays hidden.
            if (m_ignored.Contains(key)) continue;
            m_previousTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            m_dialog = AssertDialog.Create(this, key, text);
            return;
        }
    }
}
