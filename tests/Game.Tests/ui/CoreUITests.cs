/*
 * Checks that the info pop-up opens from its layout template on the canvas the delegate supplies.
 * The constructor writes a small template into a temporary content folder, starts a world on that
 * folder and registers the core UI with the umbrella, so the resource lookup runs without the
 * game's own content. The canvas starts as null, which is the case of the second test; the first
 * sets one before opening anything.
 */
using MDCore;
using MDCore.UI;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class CoreUITests : IDisposable
{
    /// <summary>
    /// The ref "body" points at the child with that id, which makes the child's Text the pop-up's
    /// m_bodyText.
    /// </summary>
    const string INFO_TEMPLATE = """
        {
          objects: [
            {
              name: "InfoPopUp",
              components: [ { type: "PopUpInfo", m_bodyText: { ref: "body" } } ],
              children: [ { id: "body", name: "Body", components: [ { type: "Tidepark.Engine.UI.Text", Content: "Default body" } ] } ],
            },
          ],
        }
        """;

    sealed class Provider : CoreUI.IDelegate
    {
        /// <summary>
        /// Read again at each GetCanvas call, so a test can set it after the core UI was
        /// initialised.
        /// </summary>
        public Canvas? Canvas;
        public Template? GetInfoPopUp() => Resources.Load<Template>("Layouts/Popups/InfoPopUp");
        public Template? GetForceConnectionPopUp() => null;
        public Canvas? GetCanvas() => Canvas;
    }

    /// <summary>
    /// A new GUID per test instance keeps test cases from sharing or deleting each other's folder.
    /// </summary>
    readonly string m_content = Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
    readonly CoreWorld m_world;
    readonly Provider m_provider = new();

    public CoreUITests()
    {
        // Below Resources these folders have to match the path that Provider loads,
        // "Layouts/Popups/InfoPopUp".
        var popups = Path.Combine(m_content, "Resources", "Layouts", "Popups");
        Directory.CreateDirectory(popups);
        File.WriteAllText(Path.Combine(popups, "InfoPopUp.tpd"), INFO_TEMPLATE);
        m_world = new CoreWorld(contentRoot: m_content);
        var coreUI = new CoreUI();
        coreUI.Initialise(m_provider);
        Umbrella.Instance.InitialiseCoreUmbrella(null, null, null, null, coreUI, null);
    }

    public void Dispose()
    {
        // The world goes first, so that it no longer uses the content when the folder is deleted.
        m_world.Dispose();
        Directory.Delete(m_content, recursive: true);
    }

    [Theory]
    [InlineData("Level saved", "Level saved")]
    [InlineData(null, "Default body")]
    [InlineData("", "Default body")]
    public void ShowPopUpInfo_OpensTheInfoTemplateOnTheCoreCanvas_WithTheOverrideText(string? text, string shown)
    {
        m_provider.Canvas = new SceneObject("CoreCanvas").AddComponent<Canvas>();
        int closed = 0;

        Mardle.ShowPopUpInfo(() => closed++, text);

        var popup = m_provider.Canvas.SceneObject.GetComponentInChildren<PopUpInfo>()!;
        Assert.Equal(shown, popup.m_bodyText!.Content);
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        // The template has no UIAnimator and so no outro: the callback has run by the time Close
        // returns, without a frame.
        popup.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ShowPopUpInfo_WithoutACanvas_CountsNoPopUp()
    {
        Mardle.ShowPopUpInfo(null, "x");

        Assert.False(PopUpBase.IsTherePopupActive());
        Assert.Null(Umbrella.Instance.Core.GetCanvas());
    }
}
