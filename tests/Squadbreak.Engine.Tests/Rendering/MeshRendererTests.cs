/*
 * Checks mesh renderers and the primitive meshes they draw. Blend weights are set on renderers and
 * read back for clamping, change tracking and copying, while the dent and winding tests work on
 * PrimitiveMeshes directly and need no world. Other tests cover world bounds, the split between
 * shared and per-renderer materials, and which instances the render registry holds after a
 * template is copied.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Weights are fractions, not percentages, so 100 is stored as 1. NaN has its own row because
    /// it fails ordinary range comparisons; it must become 0 and leave the blend inactive.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void BlendWeightsAreClampedToZeroToOne(float given, float stored)
    {
        using var t = TestWorld.Start();
        var r = new SceneObject("Wall").AddComponent<SkinnedMeshRenderer>();
        r.SetBlendShapeWeight(0, given);
        Assert.Equal(stored, r.GetBlendShapeWeight(0));
        Assert.Equal(stored > 0f, r.HasActiveBlend);
    }

    [Fact]
    public void MissingBlendShapeIsReportedAndIgnored()
    {
        using var t = TestWorld.Start();
        // A sphere has no shape at index 0, so the weight is dropped, and the error names both the
        // index and the object.
        var sphere = new SceneObject("Ball").AddComponent(new MeshRenderer { shape = PrimitiveShape.Sphere });
        sphere.SetBlendShapeWeight(0, 1f);
        Assert.False(sphere.HasActiveBlend);
        Assert.Contains(t.Log.Errors, e => e.Contains("Blend shape 0", StringComparison.Ordinal) && e.Contains("Ball", StringComparison.Ordinal));
    }

    [Fact]
    public void BlendVersionChangesOnlyWhenAWeightChanges()
    {
        using var t = TestWorld.Start();
        var r = new SceneObject("Wall").AddComponent<MeshRenderer>();
        int v0 = r.BlendVersion;
        r.SetBlendShapeWeight(0, 0.5f);
        int v1 = r.BlendVersion;
        r.SetBlendShapeWeight(0, 0.5f);
        // The first write moves the version from its starting value; writing the same 0.5 again
        // must leave it alone.
        Assert.NotEqual(v0, v1);
        Assert.Equal(v1, r.BlendVersion);
    }

    [Fact]
    public void DentPushesTheFrontFaceCentreInAndLeavesItsEdges()
    {
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        Assert.Equal("Dent", mesh.BlendShapes[0].Name);
        var pos = new Vector3[mesh.VertexCount];
        var nrm = new Vector3[mesh.VertexCount];
        mesh.Blend(new[] { 1f }, pos, nrm);
        int centre = -1, edge = -1;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // Cube faces meet at shared positions with different normals, so vertices are chosen
            // by normal as well as by place. The front face is the one looking along -Z.
            if (mesh.Normals[i] != -Vector3.UnitZ) continue;
            if (p.X == 0f && p.Y == 0f) centre = i;
            if (p.X == 0f && p.Y == 0.5f) edge = i;
        }
        Assert.True(centre >= 0 && edge >= 0);
        // The undented face sits at Z = -0.5, so adding the depth moves its centre towards the
        // middle of the cube.
        Assert.Equal(-0.5f + PrimitiveMeshes.DentDepth, pos[centre].Z, 5);
        Assert.Equal(mesh.Positions[edge], pos[edge]);
        Assert.Equal(1f, nrm[centre].Length(), 4);

        // The same arrays are reused on purpose: Blend must start from the base positions, or this
        // half dent would add to the full one already there.
        mesh.Blend(new[] { 0.5f }, pos, nrm);
        Assert.Equal(-0.5f + PrimitiveMeshes.DentDepth * 0.5f, pos[centre].Z, 5);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, true)]
    [InlineData(PrimitiveShape.Sphere, true)]
    [InlineData(PrimitiveShape.Cylinder, true)]
    [InlineData(PrimitiveShape.Capsule, true)]
    [InlineData(PrimitiveShape.Cone, true)]
    [InlineData(PrimitiveShape.Torus, true)]
    [InlineData(PrimitiveShape.Plane, false)]
    [InlineData(PrimitiveShape.Quad, false)]
    public void TrianglesFaceOutwards(PrimitiveShape shape, bool closed)
    {
        var m = PrimitiveMeshes.Get(shape);
        Assert.True(m.TriangleCount > 0);
        double volume = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The sum of the three vertex normals stands for the outward side. The cross product
            // follows the index order, so a positive dot means winding and normals agree.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, n) > 0f, $"{shape} triangle {i / 3} faces inwards");
            // Sums the signed volumes of tetrahedra between the origin and each triangle. Plane
            // and Quad enclose nothing, so their sum is not tested.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Outward winding gives a closed mesh a positive signed volume.
        if (closed) Assert.True(volume > 0.01, $"{shape} volume {volume}");
    }

    [Fact]
    public void BoundsFollowTheTransform()
    {
        using var t = TestWorld.Start();
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 4, 6);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        var (min, max) = o.AddComponent<MeshRenderer>().Bounds;
        // The scaled half extents are (1, 2, 3). The 90 degree yaw swaps X and Z to give (3, 2,
        // 1), and around the centre (1, 2, 3) that makes -2 to 4, 0 to 4 and 2 to 4.
        Assert.Equal(new Vector3(-2f, 0f, 2f), min, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(4f, 4f, 4f), max, new VectorComparer(1e-4f));
    }

    [Fact]
    public void ReadingMaterialGivesThisRendererItsOwnCopy()
    {
        using var t = TestWorld.Start();
        var shared = new Material(Color.Red);
        var a = new SceneObject("A").AddComponent(new MeshRenderer { sharedMaterial = shared });
        var b = new SceneObject("B").AddComponent(new MeshRenderer { sharedMaterial = shared });
        // Reading material detaches this renderer from the shared one, so the write must not reach
        // b or the shared material. Later reads return the same copy, or the second write here
        // would lose the first.
        a.material.color = Color.Blue;
        a.material.mainTextureScale = new Vector2(3, 1);
        Assert.Equal(Color.Red, b.DrawMaterial.color);
        Assert.Equal(Color.Blue, a.DrawMaterial.color);
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.Red, shared.color);
    }

    [Fact]
    public void CopiesKeepShapeMaterialAndDent()
    {
        using var t = TestWorld.Start();
        // A template holds components without taking part in the world, so its renderer must stay
        // out of the registry while the copy's is listed.
        var template = SceneObject.CreateTemplate("Wall");
        var r = template.AddComponent(new SkinnedMeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(Color.Gray) });
        r.SetBlendShapeWeight(0, 0.4f);
        var copy = EngineObject.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(r.sharedMaterial, copy.sharedMaterial);
        Assert.Equal(0.4f, copy.GetBlendShapeWeight(0));
        copy.SetBlendShapeWeight(0, 1f);
        // The material is shared by reference, but weights belong to each renderer, so denting the
        // copy leaves the template at 0.4.
        Assert.Equal(0.4f, r.GetBlendShapeWeight(0));
        Assert.Contains(copy, RenderRegistry.Current.MeshRenderers);
        Assert.DoesNotContain<MeshRenderer>(r, RenderRegistry.Current.MeshRenderers);
    }
}
