/*
 * Checks that a menu written as scene data works from file to click. The constructor builds a
 * private content folder from shipped fonts, one shipped sprite and an inline scene; the test
 * loads that scene, compares what was built with the data, then presses and releases on the
 * button. The click has to reach MenuProbe, whose counter is the evidence for it. Dispose removes
 * the folder afterwards.
 */
using System.Numerics;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

/// <summary>
/// The scene text names this type and OnPlay as strings, so renaming either here alone breaks the
/// binding.
/// </summary>
public sealed class MenuProbe : Component
{
    public int Plays;
    public void OnPlay() => Plays++;
}

/// <summary>A canvas written as scene data: sprites and fonts by content path, a button bound to a handler by name.</summary>
public sealed class UiDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the fresh GUID gives that instance its own
    /// folder.
    /// </summary>
    readonly string m_content = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));

    public UiDataTests()
    {
        var shipped = ContentLocator.Find();
        Directory.CreateDirectory(Path.Combine(m_content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(m_content, "Sprites"));
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "Fonts")))
        {
            Directory.CreateDirectory(Path.Combine(m_content, "Fonts"));
            File.Copy(file, Path.Combine(m_content, "Fonts", Path.GetFileName(file)));
        }
        File.Copy(Path.Combine(shipped, "Sprites", "UI", "RoundedRect@40,40,40,40.png"), Path.Combine(m_content, "Sprites", "Button@40,40,40,40.png"));
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Menu.tpd"), """
            {
              objects: [
                { id: "menu", name: "Menu", components: [ { type: "MenuProbe" } ] },
                { name: "EventSystem", components: [ { type: "EventSystem" } ] },
                {
                  name: "Canvas",
                  components: [
                    { type: "Canvas", SortOrder: 2 },
                    { type: "CanvasScaler", m_referenceResolution: [1080, 1920], m_matchWidthOrHeight: 0.5 },
                  ],
                  children: [
                    {
                      name: "Play",
                      components: [
                        { type: "RectTransform", m_anchorMin: [0.5, 0], m_anchorMax: [0.5, 0], m_pivot: [0.5, 0], m_anchoredPosition: [0, 100], m_sizeDelta: [400, 160] },
                        { type: "Image", m_sprite: "Sprites/Button@40,40,40,40", m_type: "Sliced", m_color: "#FF8A3D" },
                        { type: "Button", m_onClick: [ { Target: { ref: "menu" }, Method: "OnPlay" } ] },
                      ],
                      children: [
                        {
                          name: "Label",
                          components: [
                            { type: "RectTransform", m_anchorMin: [0, 0], m_anchorMax: [1, 1], m_sizeDelta: [0, 0] },
                            { type: "Tidepark.Engine.UI.Text", m_text: "<b>Play</b>", m_fontSize: 60, m_font: "Fonts/Comfortaa-Regular.ttf", m_alignment: "MiddleCenter", m_raycastTarget: false },
                          ],
                        },
                      ],
                    },
                  ],
                },
              ],
            }
            """);
    }

    public void Dispose() => Directory.Delete(m_content, recursive: true);

    [Fact]
    public void ButtonFromData_ClickedThroughTheEventSystem_CallsItsBoundHandler()
    {
        using var tw = new TestWorld(contentRoot: m_content);
        tw.World.LoadSceneNow("Menu");
        tw.Frames(1);
        var probe = tw.World.FindComponent<MenuProbe>()!;
        var button = tw.World.FindComponent<Button>()!;
        var image = button.GetComponent<Image>()!;
        var label = button.GetComponentInChildren<Text>()!;

        Assert.Equal(new Vector4(40, 40, 40, 40), image.Sprite!.Border);
        Assert.Equal("Comfortaa", label.Font.Name);
        // The button is 400 wide and centred on a canvas 1080 wide, so it starts at 540 - 200 =
        // 340, and its bottom sits at 100. The label's anchors span its parent with no extra size,
        // giving it the same rectangle.
        Assert.Equal(new Rect(340, 100, 400, 160), label.RectTransform.CanvasRect);
        Assert.True(label.Glyphs.All(g => g.Bold));

        // The label is no raycast target: the press lands on the button's image beneath it.
        tw.Input.Press(new Vector2(270, 90));
        // At a scale of one half the press falls on canvas point (540, 180), the middle of the
        // button. Press and release each get a frame, so the event system sees both states.
        tw.Frames(1);
        tw.Input.Release();
        tw.Frames(1);

        Assert.Equal(1, probe.Plays);
    }
}
