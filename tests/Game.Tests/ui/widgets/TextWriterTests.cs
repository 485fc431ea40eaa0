/*
 * Checks how a message is typed into a Text: which strings appear step by step, when the finish
 * callback runs, and how often the talk sound plays. Steps does the shared work by starting a
 * message, running frames and collecting the changes in the text. The sound test needs the core
 * and the audio umbrella set up before its writer starts typing.
 */
using MDAudio;
using MDCore;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Audio;
using Tidepark.Game.Tests.Core;
using Xunit;
using TextWriter = MDGameplay.TextWriter;

namespace Tidepark.Game.Tests.UI.Widgets;

public class TextWriterTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    TextWriter NewWriter(bool richText)
    {
        var obj = new SceneObject("Line");
        obj.AddComponent<Text>().SupportRichText = richText;
        return obj.AddComponent<TextWriter>();
    }

    /// <summary>Types <paramref name="message"/> and gives the text after each step, and whether the callback ran once, after the last.</summary>
    List<string> Steps(TextWriter writer, string message)
    {
        var text = writer.GetComponent<Text>()!;
        var steps = new List<string>();
        int calls = 0, callsWhenLastStepShown = -1;
        writer.SetText(message, () => calls++);
        // At most one step is expected per frame, so the message's length is enough for typing;
        // the three extra frames leave room for the callback and would expose a second call.
        for (int frame = 0; frame < message.Length + 3; frame++)
        {
            // The text is read before the frame runs, so what SetText shows at once is also
            // caught. Repeats are dropped.
            if (text.Content.Length > 0 && (steps.Count == 0 || steps[^1] != text.Content))
            {
                steps.Add(text.Content);
                if (text.Content == message) callsWhenLastStepShown = calls;
            }
            m_world.Frames(1);
        }
        Assert.Equal(1, calls);
        // The callback must come later than the full text. An empty message has no step to compare
        // with, yet its callback must still run once.
        if (message.Length > 0) Assert.Equal(0, callsWhenLastStepShown);
        return steps;
    }

    [Theory]
    [InlineData("a<b>word</b>c", true, new[] { "a", "a<b>word</b>", "a<b>word</b>c" })]
    [InlineData("<i>x</i>", true, new[] { "<i>x</i>" })]
    [InlineData("a<b>w</i>c", true, new[] { "a", "a<", "a<b", "a<b>", "a<b>w", "a<b>w<", "a<b>w</", "a<b>w</i", "a<b>w</i>", "a<b>w</i>c" })]
    [InlineData("<b>w</b", true, new[] { "<", "<b", "<b>", "<b>w", "<b>w<", "<b>w</", "<b>w</b" })]
    [InlineData("<b>x</b>", false, new[] { "<", "<b", "<b>", "<b>x", "<b>x<", "<b>x</", "<b>x</b", "<b>x</b>" })]
    [InlineData("", true, new string[0])]
    public void SetText_TypesALetterAStep_AndAOneLetterTagPairWithItsTextInOneStep(string message, bool richText, string[] expected)
    {
        Assert.Equal(expected, Steps(NewWriter(richText), message));
    }

    [Fact]
    public void Typing_SoundsTheTalkClipOnEverySecondLetter_AndFinishMessageShowsAllWithoutTheCallback()
    {
        m_world.StartCore();
        var setup = new TestAudioSetup();
        setup.Sounds.Talk = TestAudioSetup.Clip("talk", 0.1f);
        var manager = new AudioManager();
        manager.Initialise(setup);
        Umbrella.Instance.InitialiseAudioUmbrella(manager);
        var writer = NewWriter(richText: true);

        Steps(writer, "abcde");
        // Five letters give two sounds, as only every second one is heard.
        Assert.Equal(2, m_world.World.Audio.Recorder.Records.Count(r => r.Clip == "talk"));

        bool called = false;
        writer.SetText("hello there", () => called = true);
        m_world.Frames(2);
        // Three letters after two frames: the first one does not wait for a frame.
        Assert.Equal("hel", writer.GetComponent<Text>()!.Content);
        writer.FinishMessage();
        // Twenty frames outlast the eight letters that were left, so a callback still pending
        // would have run by now.
        m_world.Frames(20);
        Assert.Equal("hello there", writer.GetComponent<Text>()!.Content);
        Assert.False(called);
    }
}
