using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Tests.GameFlow;
using static Squadbreak.Tests.UI.LevelComplete.LevelEndRig;

namespace Squadbreak.Tests.UI.LevelComplete;

/// <summary>The item screen reads as one group: nothing overlaps and no wide gap opens, with or without the claim row.</summary>
public class ItemScreenLayoutTests
{
    /// <summary>The widest blank between two neighbours of the column, in canvas units.</summary>
    private const float MaxGap = 90f;

    [Theory]
    [InlineData(20f, false)]
    [InlineData(100f, true)]
    public void Picture_percentage_claim_and_next_stand_close_together_inside_the_card(float percent, bool claim)
    {
        using var w = FlowWorld.Start();
        var rig = new LevelEndRig(w, new[] { ShopItem(ShopLayerType.Type1, 0) }, new[] { percent });
        rig.WinLevel(w);
        // The next button and the claim row have grown in.
        w.T.RunFor(1f);
        Assert.Equal(claim, rig.ClaimShown);

        var body = rig.Item.body;
        var pill = Canvas(body.Find("RewardParent/PercentPill")!);
        var next = Canvas(rig.Item.nextButton.Transform);
        var face = Canvas(body.Find("Face")!);
        var column = new List<Rect> { pill };
        if (claim)
        {
            column.Add(Canvas(rig.Item.rewardButton!.Transform));
            column.Add(Canvas(rig.Item.rewardButton.Transform.Find("StandInNote")!));
        }
        column.Add(next);

        for (int i = 1; i < column.Count; i++)
        {
            // Canvas y grows upwards: each element lies under the one before it.
            float gap = column[i - 1].Y - column[i].YMax;
            Assert.True(gap >= 0f, $"element {i} overlaps the one above it by {-gap}");
            Assert.True(gap <= MaxGap, $"a gap of {gap} above element {i}");
        }
        Assert.True(next.Y > face.Y && next.YMax < face.YMax, "NEXT lies outside the card");
        Assert.True(next.Y - face.Y <= MaxGap * 1.5f, $"the card runs {next.Y - face.Y} past NEXT");
    }

    private static Rect Canvas(Transform t) => ((RectTransform)t).GetCanvasRect();
}
