using System.Numerics;
using Squadbreak.Camp.Carry;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Structure.ExecOrder;
using Squadbreak.Structure.Managers;

using Squadbreak.Scenes;

namespace Squadbreak.Demos;

/// <summary>
/// The camp's carry loop alone (<c>--scene CarryDemo</c>): the crate pile, the worker-hire pad and the
/// crate machine on a patch of grass, with two hired workers carrying crates from the pile to the machine.
/// </summary>
public sealed class CarryDemo : IDemoScene
{
    public string Name => "CarryDemo";

    public void Build()
    {
        var managers = new SceneObject("Managers");
        MainScene.FillDataContainer(managers.AddComponent(new DataContainer()));
        var save = managers.AddComponent<SaveManager>();
        managers.AddComponent<CurrencyManager>();
        var pools = managers.AddComponent(new PoolsManager());
        CrateTemplates.AddPools(pools);
        save.SetWorkerCount(0, 2);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { fieldOfView = 55f, backgroundColor = new Color(0.6f, 0.8f, 0.95f) });
        camera.Transform.Position = new Vector3(0f, 13f, 3f);
        camera.Transform.LookAt(new Vector3(-7.3f, 0f, 13f));
        var light = new SceneObject("Light");
        light.AddComponent(new Light { intensity = 1.05f });
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-5f, -0.1f, 13f);
        ground.Transform.LocalScale = new Vector3(16f, 0.2f, 22f);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(new Color(0.5f, 0.76f, 0.4f), TextureKind.Noise) });

        CarryBuilder.Build();
    }
}
