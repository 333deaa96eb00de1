/*
 * Builds one test screen in a single pass of Build: a full-canvas background, a grid of sprite
 * cells measured from the top left, then fills, text boxes and a spinning button measured from the
 * bottom left. Elements parented to a cell, track or box are placed relative to it, the rest
 * relative to the canvas root. No references are kept in fields, so after Build returns only the
 * endless tweens on the bar, the ring and the button change the picture.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Demos;

/// <summary>
/// Every procedural sprite, big and small, the three fill methods, text alignments with outline and
/// shrink-to-fit, and a rotated, scaled element — to check the UI drawing up close (<c>--scene UiGallery</c>).
/// </summary>
public sealed class UiDemoGallery : IDemoScene
{
    public string Name => "UiGallery";

    public void Build()
    {
        var canvas = UiFactory.CreateCanvas("Gallery");
        var root = canvas.Transform;
        var bg = UiFactory.CreateStretched("Background", root);
        bg.SceneObject.AddComponent(new Image { color = UiDemo.Night, raycastTarget = false });

        var shapes = Enum.GetValues<SpriteShape>();
        var tints = new[] { Color.White, UiDemo.Gold, UiDemo.Green, UiDemo.Pink, UiDemo.Blue, UiDemo.Orange };
        const int perRow = 5;
        for (int i = 0; i < shapes.Length; i++)
        {
            // A shape with no sprite of its own name falls back to the ring. The caption uses the
            // name of the sprite found, not of the shape, so such a cell is labelled as the ring.
            var sprite = Sprite.Find(shapes[i].ToString()) ?? Sprite.Ring;
            int row = i / perRow, col = i % perRow;
            // Cells step 200 units right and, since y points up from the top-left anchor, 200
            // units down per row: i = 7 gives row 1, column 2 and the position (460, -260).
            var pos = new Vector2(60 + col * 200, -60 - row * 200);
            var cell = UiFactory.CreateImage(sprite.Name + " Cell", root, pos, new Vector2(180, 180), new Color(1, 1, 1, 0.06f), Sprite.RoundedRect, new Vector2(0, 1));
            cell.cornerRadius = 30;
            // Six tints over rows of five shift the colours by one each row, so i = 5 starts the
            // second row in orange and i = 6 goes back to white.
            var icon = UiFactory.CreateImage(sprite.Name, cell.Transform, new Vector2(0, 14), new Vector2(130, 130), tints[i % tints.Length], sprite);
            icon.cornerRadius = 30;
            icon.preserveAspect = true;
            var name = UiFactory.CreateText("Name", cell.Transform, sprite.Name, 26, new Color(1, 1, 1, 0.7f), new Vector2(0, 6), new Vector2(170, 30), anchor: new Vector2(0.5f, 0f));
            name.bold = false;
            // A tiny copy to check small sizes.
            UiFactory.CreateImage(sprite.Name + " Small", cell.Transform, new Vector2(-8, -8), new Vector2(30, 30), tints[i % tints.Length], sprite, new Vector2(1, 1)).preserveAspect = true;
        }

        // Shared height of the fill row, lowered to 120 for the text row further down. The taller
        // shapes start 40 units below it.
        float y = 380;
        // Fills: horizontal bar, vertical bar, radial circle and ring, animated.
        var bar = UiFactory.CreateImage("Bar Track", root, new Vector2(60, y), new Vector2(400, 60), new Color(1, 1, 1, 0.15f), Sprite.RoundedRect, new Vector2(0, 0));
        bar.cornerRadius = 30;
        // Same size and corner radius as the track, so a full bar covers it exactly.
        var barFill = UiFactory.CreateImage("Bar Fill", bar.Transform, Vector2.Zero, new Vector2(400, 60), UiDemo.Green, Sprite.RoundedRect);
        barFill.cornerRadius = 30;
        // The only target given is empty; Yoyo plays the tween backwards on every second loop, so
        // the bar refills as smoothly as it drains.
        barFill.DoFillAmount(0f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var vbar = UiFactory.CreateImage("V Fill", root, new Vector2(500, y - 40), new Vector2(60, 220), UiDemo.Orange, null, new Vector2(0, 0));
        vbar.fillMethod = FillMethod.Vertical;
        vbar.fillAmount = 0.65f;
        var pie = UiFactory.CreateImage("Pie", root, new Vector2(600, y - 40), new Vector2(220, 220), UiDemo.Blue, Sprite.Circle, new Vector2(0, 0));
        pie.fillMethod = FillMethod.Radial360;
        pie.fillOrigin = (int)FillOrigin360.Top;
        // A fixed 72% of the circle, about 259 degrees, measured from the top.
        pie.fillAmount = 0.72f;
        var ring = UiFactory.CreateImage("Radial Ring", root, new Vector2(840, y - 40), new Vector2(200, 200), UiDemo.Gold, Sprite.RingOf(0.3f), new Vector2(0, 0));
        ring.fillMethod = FillMethod.Radial360;
        ring.fillClockwise = false;
        ring.fillOrigin = (int)FillOrigin360.Bottom;
        // Restart jumps back to the starting fill after each 3 second drain, unlike the bar, which
        // runs back.
        ring.DoFillAmount(0f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        // Text: alignments, outline, shrink to fit, wrap.
        y = 120;
        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        for (int i = 0; i < anchors.Length; i++)
        {
            // The boxes start at x = 60, 390 and 720, which leaves 30 units between them.
            var box = UiFactory.CreateImage("Box " + i, root, new Vector2(60 + i * 330, y), new Vector2(300, 160), new Color(1, 1, 1, 0.1f), null, Vector2.Zero);
            var t = UiFactory.CreateLabel(box.Transform, anchors[i].ToString(), 40, Color.White, anchors[i]);
            if (i == 1)
            {
                t.outlineWidth = 4;
                t.outlineColor = UiDemo.Pink;
            }
            if (i == 2) t.color = UiDemo.Gold;
        }
        var fitBox = UiFactory.CreateImage("Fit", root, new Vector2(60, 20), new Vector2(300, 80), new Color(1, 1, 1, 0.1f), null, Vector2.Zero);
        var fit = UiFactory.CreateLabel(fitBox.Transform, "Shrinks to fit its box", 60, Color.White);
        // Size 60 is too large for this text in a 300 by 80 box, so the label has to shrink.
        fit.autoSize = true;
        var wrapBox = UiFactory.CreateImage("Wrap", root, new Vector2(390, 20), new Vector2(300, 80), new Color(1, 1, 1, 0.1f), null, Vector2.Zero);
        var wrap = UiFactory.CreateLabel(wrapBox.Transform, "Long words wrap onto a second line", 30, Color.White);
        wrap.wordWrap = true;
        wrap.bold = false;

        // Rotation and scale apply to images and text alike.
        var spin = UiFactory.CreateButton("Spinner", root, new Vector2(860, 60), new Vector2(260, 110), UiDemo.Pink, "SPIN", 50, Vector2.Zero);
        // FastBeyond360 makes the tween turn the full 360 degrees instead of taking the shortest
        // way, which would be no turn at all. With linear easing each loop ends at the angle and
        // speed where the next begins, so no seam shows.
        spin.Transform.DoLocalRotate(new Vector3(0, 0, 360), 6f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
    }
}
