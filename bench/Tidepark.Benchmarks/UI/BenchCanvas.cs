/*
 * Builds the UI tree that the canvas benchmarks lay out and draw, with content that depends only
 * on the card index, so each build gives the same load. Build creates the canvas and one full-size
 * list, then fills the list with cards whose parts are placed by anchors. Element creates each
 * node below the canvas, and Label adds text to such a node. The canvas and the titles go back to
 * the caller, which can change a title to force new text work.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.UI;

namespace Tidepark.Benchmarks.UI;

/// <summary>A 200-element canvas: 20 cards in a vertical layout, each a sliced panel, a title, a wrapped body, a fill bar and a button with a label.</summary>
internal static class BenchCanvas
{
    public const int CARDS = 20;

    public static (Canvas Canvas, List<Text> Titles) Build(string contentRoot)
    {
        var rounded = Sprite.Load(Path.Combine(contentRoot, "Sprites", "UI", "RoundedRect@40,40,40,40.png"));
        var disc = Sprite.Load(Path.Combine(contentRoot, "Sprites", "UI", "Disc.png"));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;

        var list = Element(canvas, "List", Vector2.Zero, Vector2.One);
        // At the 1080 by 1920 reference size the cards ask for 20 × 80 + 19 × 6 + 2 × 20 = 1754
        // units of height, so they fit with 166 to spare. Raising CARDS, the spacing or the
        // preferred height by much would overfill the list.
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(20, 20, 20, 20);
        layout.Spacing = 6;
        layout.ChildForceExpandHeight = true;

        var titles = new List<Text>();
        for (int i = 0; i < CARDS; i++)
        {
            // Ten elements per card.
            var card = Element(list, "Card" + i, Vector2.Zero, Vector2.Zero);
            var panel = card.SceneObject.AddComponent<Image>();
            panel.Sprite = rounded;
            panel.Type = ImageType.Sliced;
            card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;

            var title = Label(card, "Title", new Vector2(0.02f, 0.5f), new Vector2(0.5f, 1f), "<b>Level " + (i + 1) + "</b>", 28);
            // Titles are kept in card order, so index 0 is the card that reads Level 1.
            titles.Add(title);
            var body = Label(card, "Body", new Vector2(0.02f, 0f), new Vector2(0.42f, 0.5f), "Push every wagon into a target of its own colour.", 18);
            body.ResizeTextForBestFit = true;
            body.ResizeTextMaxSize = 22;

            var track = Element(card, "Track", new Vector2(0.52f, 0.4f), new Vector2(0.7f, 0.6f));
            track.SceneObject.AddComponent<Image>().Color = new Color(0.86f, 0.89f, 0.92f);
            var fill = Element(track, "Fill", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // Runs from 0.05 on the first card to 1 on the last; the cast avoids integer division,
            // which would give 0 for all but the last.
            fill.FillAmount = (i + 1) / (float)CARDS;

            var dial = Element(card, "Dial", new Vector2(0.72f, 0.1f), new Vector2(0.78f, 0.9f)).SceneObject.AddComponent<Image>();
            dial.Sprite = disc;
            dial.Type = ImageType.Filled;
            // Runs from 0.3 to 0.87 over the 20 cards, so each dial is partly filled and no two
            // are alike.
            dial.FillAmount = 0.3f + 0.03f * i;
            dial.PreserveAspect = true;

            var buttonRect = Element(card, "Button", new Vector2(0.8f, 0.15f), new Vector2(0.98f, 0.85f));
            var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
            buttonImage.Sprite = rounded;
            buttonImage.Type = ImageType.Sliced;
            buttonImage.Color = new Color(1f, 0.54f, 0.24f);
            buttonRect.SceneObject.AddComponent<Button>();
            Label(buttonRect, "Label", Vector2.Zero, Vector2.One, "Play", 24).Alignment = TextAnchor.MiddleCenter;

            var icon = Element(card, "Icon", new Vector2(0.44f, 0.2f), new Vector2(0.5f, 0.8f)).SceneObject.AddComponent<Image>();
            icon.Sprite = disc;
            icon.PreserveAspect = true;
            Label(icon, "Badge", Vector2.Zero, Vector2.One, "x" + (i % 4 + 1), 16).Alignment = TextAnchor.MiddleCenter;
        }
        return (canvas, titles);
    }

    /// <summary>
    /// Text is taken out of raycasts so that a label lying over a button leaves the pointer to the
    /// button's image.
    /// </summary>
    static Text Label(Component parent, string name, Vector2 min, Vector2 max, string content, int size)
    {
        var text = Element(parent, name, min, max).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Accepts any component as parent and uses only its transform, so an Image can hold a child as
    /// well as a RectTransform can. Zero SizeDelta adds nothing to the anchored area: the element
    /// fills exactly the part of its parent between the two anchors.
    /// </summary>
    static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
