/*
 * Builds the canvas that CanvasScreenshotTests draws and measures. The constructor creates
 * everything in the current world, so a host must exist first; Element makes each rectangle, and
 * Label and Button build on it. The properties expose the parts whose position or colour is
 * checked. Sizes and positions are in units of the 1080 x 1920 reference, and moving or
 * recolouring a part can invalidate the test's sample points and colour thresholds.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Color = Tidepark.Engine.Color;
using Image = Tidepark.Engine.UI.Image;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>A canvas with a panel of texts, a fill bar, a radial fill and two buttons, laid out for 1080 x 1920.</summary>
internal sealed class CanvasShowcase
{
    public static readonly Color SKY = new(0.56f, 0.82f, 0.90f);
    /// <summary>
    /// The screenshot test finds dark text by a blue value below 140; this navy has 92 and the sky
    /// about 230.
    /// </summary>
    public static readonly Color NAVY = new(0.12f, 0.20f, 0.36f);
    public static readonly Color ORANGE = new(1f, 0.54f, 0.24f);
    public static readonly Color GREEN = new(0.30f, 0.75f, 0.42f);
    public static readonly Color TRACK = new(0.86f, 0.89f, 0.92f);

    public CanvasShowcase(string contentRoot)
    {
        Sprite Sprite(string name) => Engine.UI.Sprite.Load(Path.Combine(contentRoot, "Sprites", "UI", name));
        var rounded = Sprite("RoundedRect@40,40,40,40.png");
        var disc = Sprite("Disc.png");

        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var scaler = Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Weighs width and height equally. In a 540 x 960 window both ratios are 0.5, so the
        // weight makes no difference there.
        scaler.MatchWidthOrHeight = 0.5f;

        // Anchors from zero to one with no extra size stretch the element over the whole canvas.
        var background = Element(Canvas, "Background", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        background.Color = SKY;

        // Spans 300 units below the canvas centre to 700 above it, clear of the level label above
        // and the two buttons below.
        var panelRect = Element(Canvas, "Panel", new Vector2(900, 1000), new Vector2(0, 200));
        var panel = panelRect.SceneObject.AddComponent<Image>();
        panel.Sprite = rounded;
        panel.Type = ImageType.Sliced;
        var layout = panelRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Leaves 900 - 140 = 760 units of width for the texts, the bar and the dial.
        layout.Padding = new RectOffset(70, 70, 70, 70);
        layout.Spacing = 50;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        Title = Label(panelRect, "Title", "Tidepark", 120, NAVY, bold: true);
        // Keeps the title on one line, which the test relies on when it measures from the first
        // glyph to the last.
        Title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Body = Label(panelRect, "Body", "Drag a <b>train</b> along its track and push every wagon into the target of <i>its own</i> colour.", 50, NAVY);

        var bar = Element(panelRect, "Bar", new Vector2(0, 56), Vector2.Zero);
        // The layout group arranges the panel's children, and this tells it the height the bar
        // asks for.
        bar.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56;
        bar.SceneObject.AddComponent<Image>().Color = TRACK;
        // A child stretched over the grey bar, so the track shows wherever the fill stops.
        FillBar = Element(bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        FillBar.Color = GREEN;
        FillBar.Type = ImageType.Filled;
        FillBar.FillMethod = FillMethod.Horizontal;
        FillBar.FillAmount = 0.65f;

        var dialRect = Element(panelRect, "Dial", new Vector2(0, 240), Vector2.Zero);
        dialRect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 300;
        var track = dialRect.SceneObject.AddComponent<Image>();
        track.Sprite = disc;
        track.Color = TRACK;
        // Set on both the track and the fill, so that both stay round and cover the same circle in
        // a row wider than it is high.
        track.PreserveAspect = true;
        Dial = Element(dialRect, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        Dial.Sprite = disc;
        Dial.Color = ORANGE;
        Dial.Type = ImageType.Filled;
        Dial.FillMethod = FillMethod.Radial360;
        Dial.FillOrigin = 2;
        // 70% of the turn is 252 degrees, which leaves the last 108 showing the track.
        Dial.FillAmount = 0.7f;
        Dial.PreserveAspect = true;

        // White text on the sky stays readable with an outline.
        Level = Label(Canvas, "Level", "Level 12", 84, Color.White, bold: true);
        // Replaces Label's initial 100 x 100. This label sits directly on the canvas, with no
        // layout group to size it.
        Level.RectTransform.SizeDelta = new Vector2(600, 120);
        Level.RectTransform.AnchoredPosition = new Vector2(0, 850);
        var outline = Level.SceneObject.AddComponent<Outline>();
        outline.EffectColor = NAVY;
        // In a half-size window this is an edge of two pixels.
        outline.EffectDistance = new Vector2(4, 4);

        Play = Button("Play", "Play", new Vector2(0, -620), ORANGE, rounded);
        Settings = Button("Settings", "Settings", new Vector2(0, -820), NAVY, rounded);
        // Draws this button in its disabled look, which the test expects as a tinted,
        // half-transparent navy over the sky.
        Settings.Interactable = false;
    }

    public Canvas Canvas { get; }
    public Text Title { get; }
    public Text Body { get; }
    public Text Level { get; }
    public Image FillBar { get; }
    public Image Dial { get; }
    public Button Play { get; }
    public Button Settings { get; }

    Button Button(string name, string caption, Vector2 position, Color color, Sprite sprite)
    {
        var rect = Element(Canvas, name, new Vector2(560, 160), position);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Label(rect, "Label", caption, 64, Color.White, bold: true);
        // Stretches the caption over the button so that it centres there. The size delta must go
        // to zero as well, since it is added to the anchored span and Label starts with 100 x 100.
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.SizeDelta = Vector2.Zero;
        // Keeps the caption from taking pointer hits in place of the button beneath it.
        label.RaycastTarget = false;
        return button;
    }

    static Text Label(Component parent, string name, string content, int size, Color color, bool bold = false)
    {
        var text = Element(parent, name, new Vector2(100, 100), Vector2.Zero).SceneObject.AddComponent<Text>();
        // Bold comes from markup in the text, so Content holds the tags as well as the words.
        text.Content = bold ? "<b>" + content + "</b>" : content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    static RectTransform Element(Component parent, string name, Vector2 size, Vector2 position, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // Without a second anchor both coincide, and the size is then the element's full size.
        // With neither given, the element hangs from its parent's centre.
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
