using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Customize;

/// <summary>
/// Builds the wardrobe: a DRESS button and a sheet in the lower part of the screen (the walker stays in
/// view above it) with the body and colour choices and a previous/next selector for each of the ten slots.
/// </summary>
public static class WardrobeBuilder
{
    private static readonly string[] SlotLabels = { "HAIR", "HAT", "GLASSES", "NECK", "BADGE", "GLOVES", "TOP", "BOTTOMS", "SHOES", "SKIN" };

    /// <param name="buttonAnchor">Where the DRESS button sits on the screen (canvas units from the anchor).</param>
    public static WardrobePanel Build(Vector2 buttonAnchor, Vector2 buttonPosition)
    {
        var canvas = CreateCanvas("WardrobeCanvas", 16);
        var root = canvas.Transform;
        var open = RaisedButton("WardrobeButton", root, buttonAnchor, buttonPosition, new Vector2(300f, 130f), new Color(0.85f, 0.4f, 0.75f), "DRESS", 60f, Sprite.Star);

        var sheet = Rect("Sheet", root, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1040f, 810f));
        // Opaque: the camp's LANE and DRESS buttons, its hint and the signs on the ground lie under it.
        Picture(sheet, new Color(0.1f, 0.12f, 0.24f, 1f), Sprite.RoundedRect, 40f, raycastTarget: true);
        Label(Rect("Title", sheet, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 80f)), "WARDROBE", 60f, Color.White, outline: 5f);

        // Body and colours.
        var bodyButtons = new Button[2];
        var bodyMarks = new SceneObject[2];
        string[] bodies = { "MAN", "WOMAN" };
        for (int i = 0; i < 2; i++)
        {
            var pos = new Vector2(-380f + i * 230f, -140f);
            bodyMarks[i] = Mark(sheet, pos, new Vector2(220f, 96f));
            bodyButtons[i] = RaisedButton("Body" + bodies[i], sheet, new Vector2(0.5f, 1f), pos, new Vector2(200f, 80f), new Color(0.35f, 0.55f, 0.9f), bodies[i], 40f);
        }
        var colorButtons = new Button[3];
        var colorMarks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2(120f + i * 140f, -140f);
            colorMarks[i] = Mark(sheet, pos, new Vector2(116f, 96f));
            colorButtons[i] = RaisedButton("Color" + (ClothCombineType)i, sheet, new Vector2(0.5f, 1f), pos, new Vector2(100f, 80f), WalkerDressingBuilder.ClothColors[i], "", 40f);
        }

        // Ten slot selectors in two columns.
        var widgets = new CustomizeID[CustomizeKeys.SlotCount];
        for (int s = 0; s < widgets.Length; s++)
        {
            int column = s / 5, row = s % 5;
            var rowRect = Rect(SlotLabels[s] + "Row", sheet, new Vector2(0.5f, 1f), new Vector2(-255f + column * 510f, -240f - row * 84f), new Vector2(490f, 76f));
            Picture(rowRect, new Color(1f, 1f, 1f, 0.1f), Sprite.RoundedRect, 30f);
            // 28 so the longest name (BOTTOMS) ends clear of its "<" button.
            Label(Rect("Name", rowRect, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(170f, 60f)), SlotLabels[s], 28f, Color.White, outline: 3f, alignment: TextAnchor.MiddleLeft);
            var prev = RaisedButton("Previous", rowRect, new Vector2(1f, 0.5f), new Vector2(-260f, 0f), new Vector2(70f, 64f), new Color(0.3f, 0.75f, 0.5f), "<", 40f);
            // Rects anchored at the row's right edge hang to the left of their position: the value fills the
            // room between the arrows (−260 … −140), so every value, "own" too, sits in their middle.
            var value = Label(Rect("Value", rowRect, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(120f, 60f)), "", 32f, Color.White, outline: 3f);
            var next = RaisedButton("Next", rowRect, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(70f, 64f), new Color(0.3f, 0.75f, 0.5f), ">", 40f);
            var widget = rowRect.SceneObject.AddComponent(new CustomizeID { valueText = value });
            widget.SetFlag((CustomizeSlot)s, true);
            prev.onClick.AddListener(widget._Previous);
            next.onClick.AddListener(widget._Next);
            widgets[s] = widget;
        }
        var done = RaisedButton("Done", sheet, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 96f), new Color(0.3f, 0.75f, 0.4f), "DONE", 52f, Sprite.Check);

        return canvas.SceneObject.AddComponent(new WardrobePanel
        {
            openButton = open,
            closeButton = done,
            sheet = sheet.SceneObject,
            widgets = widgets,
            bodyButtons = bodyButtons,
            colorButtons = colorButtons,
            bodyMarks = bodyMarks,
            colorMarks = colorMarks,
        });
    }

    /// <summary>A light frame behind a choice, shown while it is the chosen one.</summary>
    private static SceneObject Mark(RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = Rect("Mark", parent, new Vector2(0.5f, 1f), position, size);
        Picture(rt, new Color(1f, 1f, 1f, 0.85f), Sprite.RoundedRect, 30f);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>Wires the walker's dressing to the wardrobe's selectors (their widget objects, slot by slot).</summary>
    public static void Connect(CustomizeScript dressing, WardrobePanel panel)
    {
        var w = panel.widgets;
        dressing.HairUI = w[0].SceneObject;
        dressing.HatUI = w[1].SceneObject;
        dressing.Acessories1UI = w[2].SceneObject;
        dressing.Acessories2UI = w[3].SceneObject;
        dressing.Acessories3UI = w[4].SceneObject;
        dressing.GlovesUI = w[5].SceneObject;
        dressing.ShirtsUI = w[6].SceneObject;
        dressing.BottomsUI = w[7].SceneObject;
        dressing.ShoesUI = w[8].SceneObject;
        dressing.SkinUI = w[9].SceneObject;
        foreach (var widget in w) widget.myreference = dressing;
        dressing.RefreshWidgets();
    }
}
