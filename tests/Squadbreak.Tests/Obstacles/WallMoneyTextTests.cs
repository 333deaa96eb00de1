using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Tests.LevelUtilities;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Tests.Obstacles;

/// <summary>The floating "$N" a wall hit raises stays clear of the wall's health bar, as the squad's camera sees it.</summary>
public class WallMoneyTextTests
{
    /// <summary>The clear gap kept between the text and the bar, in view pixels.</summary>
    private const float Margin = 2f;

    [Theory]
    [InlineData(WallType.GlassWall, 25)]
    [InlineData(WallType.WoodenWall, 25)]
    [InlineData(WallType.BrickWall, 1250)]
    [InlineData(WallType.StoneWall, 25)]
    [InlineData(WallType.SteelWall, 25)]
    public void The_money_text_of_a_hit_never_covers_the_wall_health_bar(WallType kind, int hit)
    {
        using var rig = new LaneRig();
        // The camera where it stands while the squad shoots this wall (the squad holds in front of it).
        float squadZ = LaneLayout.FirstWallZ - LaneLayout.HoldDistance;
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 0f, squadZ) + LaneLayout.CameraOffset;
        camObj.Transform.LookAt(new Vector3(0f, 0f, squadZ) + LaneLayout.CameraLookOffset);
        var cam = camObj.AddComponent(new Camera { fieldOfView = LaneLayout.CameraFieldOfView });

        var wall = rig.Wall(kind, 1_000_000);
        wall.Transform.Position = new Vector3(0f, 0f, LaneLayout.FirstWallZ);
        rig.Step();
        var bar = wall.GetComponentsInChildren<WorldBar>()[^1];

        // Every spawn point comes up sooner or later: hit until each has shown a text, and follow each text.
        var seen = new HashSet<Vector3>();
        for (int shot = 0; shot < 60 && seen.Count < 3; shot++)
        {
            wall.Hit(rig.Bullet(hit));
            var text = FindText(wall, seen);
            if (text == null) { rig.StepSeconds(0.4f); continue; }
            for (int frame = 0; frame < 80 && text.SceneObject.ActiveInHierarchy; frame++)
            {
                var t = Drawn(cam, text);
                var b = DrawnBar(cam, bar);
                bool overlaps = t.X < b.XMax + Margin && t.XMax > b.X - Margin && t.Y < b.YMax + Margin && t.YMax > b.Y - Margin;
                Assert.False(overlaps, $"{kind}: the text \"{text.text}\" at {t} meets the health bar at {b} (frame {frame})");
                rig.Step();
            }
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>The newest active money text, noting its spawn point; null when it came from a point already followed.</summary>
    private static WorldText? FindText(Component wall, HashSet<Vector3> seen)
    {
        foreach (var money in EngineObject.FindObjectsOfType<FloatingMoneyUI>())
        {
            var label = money.GetComponent<WorldText>()!;
            if (!money.SceneObject.ActiveInHierarchy || label.alpha < 1f) continue;
            var at = money.Transform.Position;
            if (seen.Add(at)) return label;
        }
        return null;
    }

    /// <summary>Where a constant-size text is drawn (view pixels), centred on its anchor.</summary>
    private static Rect Drawn(Camera cam, WorldText label)
    {
        Assert.True(label.TryProject(cam, out var s, out float ppu));
        float h = label.fontSize * ppu, w = label.ApproximateWidth(ppu);
        return new Rect(s.X - w / 2f, s.Y - h / 2f, w, h);
    }

    private static Rect DrawnBar(Camera cam, WorldBar bar)
    {
        Assert.True(bar.TryProject(cam, out var s, out float ppu));
        float w = bar.size.X * ppu, h = bar.size.Y * ppu;
        return new Rect(s.X - w / 2f, s.Y - h / 2f, w, h);
    }
}
