using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Demos;

/// <summary>
/// The lane on its own (<c>--scene LaneDemo</c>): the squad slides from wall to wall and a stand-in gunner
/// chips at the wall in front of it, so every kind shows its damage and its break — glass cracks and
/// shatters, wood, brick and stone lose pieces, steel dents — and enemy groups are fought one by one.
/// </summary>
public sealed class LaneDemo : IDemoScene
{
    public const string WallPoolPath = "Data/Pool/WallPool";

    public string Name => "LaneDemo";

    public void Build()
    {
        WallTemplates.RegisterAll();
        var managers = new SceneObject("Managers");
        managers.AddComponent(new SaveManager());
        managers.AddComponent(new CurrencyManager());
        var pools = managers.AddComponent(new PoolsManager { typedPoolMembers = new[] { DataAssets.Load<TypedPoolMember>(WallPoolPath) } });
        Squadbreak.UI.HudBuilder.AddPools(pools);
        Squadbreak.Actors.BulletTemplates.RegisterAll();
        Squadbreak.Actors.BulletTemplates.AddPoolTo(pools);

        var lane = LaneBuilder.Build(1);
        // One wall of each kind in turn, so the demo shows them all within a minute.
        lane.Spawner.minMaxSpawnTypeChangeCount = new IntPair(0, 1);
        // The squad's first character carries a Magnum; a stand-in gunner adds to it, so every wall breaks in seconds.
        lane.Squad.AddComponent(new LaneDemoGunner { equip = WeaponType.Magnum });

        var title = new SceneObject("Title", parent: lane.Camera.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 2.6f, 6f);
        title.AddComponent(new WorldText { text = "Lane demo", fontSize = 64f, constantScreenSize = true });
    }
}
