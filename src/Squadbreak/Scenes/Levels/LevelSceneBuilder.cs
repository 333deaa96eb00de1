using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Scenes.Levels;

/// <summary>
/// Builds the common content of a level scene: the main camera, the sun, the ground and the lane in the
/// level's colours, a few props along the sides, and the level's <see cref="LevelInfo"/>.
/// </summary>
public static class LevelSceneBuilder
{
    public static LevelInfo Build(LevelLook look)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 7.5f, -8.5f);
        camObj.Transform.LookAt(new Vector3(0f, 0.5f, 5.5f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = look.Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.85f;
        light.ambientColor = new Color(0.52f, 0.55f, 0.62f);

        var environment = new SceneObject("Environment");
        Box(environment, "Ground", new Vector3(0, -0.15f, 20), new Vector3(40, 0.2f, 80),
            new Material(look.Ground, TextureKind.Noise) { name = look.Theme + " Ground", mainTextureScale = new Vector2(8, 16) });
        Box(environment, "Lane", new Vector3(0, -0.05f, 20), new Vector3(5, 0.1f, 80),
            new Material(look.Lane, TextureKind.Checker) { name = look.Theme + " Lane", mainTextureScale = new Vector2(2.5f, 40) });
        Box(environment, "Lane Edge L", new Vector3(-2.6f, 0.02f, 20), new Vector3(0.2f, 0.16f, 80), new Material((look.Lane * 0.8f).WithAlpha(1f)));
        Box(environment, "Lane Edge R", new Vector3(2.6f, 0.02f, 20), new Vector3(0.2f, 0.16f, 80), new Material((look.Lane * 0.8f).WithAlpha(1f)));

        // Props along both sides, the same layout in every level, coloured by its theme.
        var foliage = new Material(look.Foliage);
        var trunk = new Material(look.Trunk);
        var rock = new Material(look.Rock, TextureKind.Noise);
        float[] zs = { 0f, 4.5f, 9f, 14f, 19f, 25f, 31f };
        for (int i = 0; i < zs.Length; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (4.2f + (i % 3) * 1.1f);
                float z = zs[i] + (side > 0 ? 1.8f : 0f);
                if ((i + (side > 0 ? 1 : 0)) % 3 == 2)
                {
                    var r = Shape(environment, "Rock", PrimitiveShape.Sphere, new Vector3(x, 0.25f, z), new Vector3(1.1f, 0.7f, 0.9f), rock);
                    r.Transform.EulerAngles = new Vector3(0, i * 37f, 0);
                }
                else
                {
                    Shape(environment, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.28f, 0.45f, 0.28f), trunk);
                    float h = 1.3f + (i % 2) * 0.4f;
                    Shape(environment, "Crown", PrimitiveShape.Cone, new Vector3(x, 0.9f + h * 0.5f, z), new Vector3(1.2f, h, 1.2f), foliage);
                }
            }
        }

        Hud.HudBuilder.BuildLevel();
        return new SceneObject("LevelInfo").AddComponent<LevelInfo>();
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
        => Shape(parent, name, PrimitiveShape.Cube, position, size, material);

    private static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent: parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = material;
        return o;
    }
}
