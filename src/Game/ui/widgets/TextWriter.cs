using System.Collections;
using MDCore;
using Tidepark.Engine.UI;

namespace MDGameplay;

/// <summary>
/// Types a message into a text letter by letter on game time, with the talking sound on every
/// second letter. With rich text on, a one-letter tag pair and what it wraps appear in one step, so
/// the text never shows half a tag.
/// </summary>
public sealed class TextWriter : Component
{
    /// <summary>Seconds between letters.</summary>
    public float m_letterPause = 0.015f;

    [NonSerialized] string m_message = "";

    /// <summary>The text typed into; the one on this object when unset.</summary>
    public Text? m_textComp;

    [NonSerialized] bool m_sound;

    /// <summary>Runs when the object is created: takes the object's own text when none was given.</summary>
    protected override void OnCreate() => m_textComp ??= GetComponent<Text>();

    /// <summary>Starts typing <paramref name="text"/> from an empty text; <paramref name="callback"/> runs after the last letter.</summary>
    public void SetText(string text, Action? callback = null)
    {
        StopAllRoutines();
        ClearMessage();
        m_message = text ?? "";
        StartRoutine(Type(callback));
    }

    /// <summary>Shows the whole message at once; the typing callback is not called.</summary>
    public void FinishMessage()
    {
        StopAllRoutines();
        if (m_textComp is { IsAlive: true }) m_textComp.Content = m_message;
    }

    /// <summary>Empties the text.</summary>
    public void ClearMessage()
    {
        if (m_textComp is { IsAlive: true }) m_textComp.Content = "";
    }

    IEnumerator Type(Action? callback)
    {
        var message = m_message;
        for (int i = 0; i < message.Length; i++)
        {
            int end = StepEnd(message, i, m_textComp?.SupportRichText ?? false);
            if (m_textComp is { IsAlive: true }) m_textComp.Content += message.Substring(i, end - i + 1);
            i = end;
            if (m_sound) PlayTalk();
            m_sound = !m_sound;
            yield return new WaitSeconds(m_letterPause);
        }
        callback?.Invoke();
    }

    /// <summary>
    /// The last position a step that starts at <paramref name="i"/> appends: <paramref name="i"/> itself, or, at
    /// a one-letter opening tag with its closing tag further on, the closing tag's "&gt;".
    /// </summary>
    public static int StepEnd(string message, int i, bool richText)
    {
        if (!richText || message[i] != '<' || i + 2 >= message.Length || message[i + 2] != '>') return i;
        char tag = message[i + 1];
        for (int j = i + 2; j + 3 < message.Length; j++)
            if (message[j] == '<' && message[j + 1] == '/' && message[j + 2] == tag) return j + 3;
        return i;
    }

    static void PlayTalk()
    {
        var sounds = Umbrella.Instance.Audio.AudioSoundList;
        if (sounds != null) Umbrella.Instance.Audio.PlaySFX(sounds.Talk, 0, true, false, null, MDAudio.AudioManager.CHANNEL_SFX, 1f);
    }
}
