/*
 * Builds the wardrobe panel in a FlowWorld, steps one frame and compares the view rectangles of
 * the two arrows and the value box in each widget's row.
 */
using System.Numerics;
using Squadbreak.Customize;
using Squadbreak.Engine.UI;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Customize;

public class WardrobeLayoutTests
{
    [Fact]
    public void Every_slot_value_sits_in_the_middle_between_its_arrows()
    {
        using var w = FlowWorld.Start();
        var panel = WardrobeBuilder.Build(new Vector2(1f, 0f), new Vector2(-200f, 200f));
        w.Step();
        // One row for each of the ten slots. The count also keeps the loop below from passing on
        // an empty panel.
        Assert.Equal(10, panel.widgets.Length);
        foreach (var widget in panel.widgets)
        {
            var row = widget.Transform;
            var prev = ((RectTransform)row.Find("Previous")!).GetViewRect();
            var value = ((RectTransform)row.Find("Value")!).GetViewRect();
            var next = ((RectTransform)row.Find("Next")!).GetViewRect();
            string name = row.SceneObject.Name;
            // A box without width could be centred and clear of both arrows, yet show nothing.
            Assert.True(value.Width > 0f, name);
            // The room between the arrows, and the value box in its middle without covering either arrow.
            Assert.Equal((prev.XMax + next.X) / 2f, value.Center.X, 1);
            // Half a unit of overlap is allowed for rounding.
            Assert.True(value.X >= prev.XMax - 0.5f, $"{name}: the value box {value} runs under its '<' at {prev}");
            Assert.True(value.XMax <= next.X + 0.5f, $"{name}: the value box {value} runs under its '>' at {next}");
        }
    }
}
