/*
 * Compares the reduced meshes from CoarseMeshes with the full ones PrimitiveMeshes gives for the
 * same shape. Flat shapes must agree in bounds, area and corner attributes, while round ones only
 * have to keep their extents with at most a third of the triangles. Area and AssertFacesOutwards
 * both read the index list in threes, one triangle per step.
 */
using System.Numerics;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Tests;

/// <summary>The renderer's cheaper meshes must draw the same surfaces as the engine's.</summary>
public class CoarseMeshTests
{
    /// <summary>
    /// Sums half the length of the cross product of two edges per triangle, so a right triangle
    /// with legs of 1 adds 0.5.
    /// </summary>
    private static float Area(MeshData m)
    {
        float a = 0f;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var p = m.Positions;
            a += Vector3.Cross(p[m.Indices[i + 1]] - p[m.Indices[i]], p[m.Indices[i + 2]] - p[m.Indices[i]]).Length() / 2f;
        }
        return a;
    }

    /// <summary>
    /// The cross product follows the winding order and the summed corner normals give the outside,
    /// so a positive dot product means they agree. A triangle of zero area yields 0 and fails too.
    /// </summary>
    private static void AssertFacesOutwards(MeshData m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(Vector3.Dot(cross, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void FlatStandInsCoverTheSameSurfaceWithTheSameTextureMapping(PrimitiveShape shape)
    {
        var full = PrimitiveMeshes.Get(shape);
        var coarse = CoarseMeshes.Build(shape)!;

        Assert.True(coarse.TriangleCount < full.TriangleCount);
        Assert.Equal(full.BoundsMin, coarse.BoundsMin);
        Assert.Equal(full.BoundsMax, coarse.BoundsMax);
        // Equal bounds alone would let a missing or doubled face through; the total area reveals
        // either.
        Assert.Equal(Area(full), Area(coarse), 3);
        AssertFacesOutwards(coarse);
        // Every coarse corner is a corner of the engine's mesh with the same normal and texture point,
        // so the linear maps over each face (what the pixels show) are the same.
        for (int i = 0; i < coarse.VertexCount; i++)
        {
            bool found = false;
            for (int j = 0; j < full.VertexCount && !found; j++)
                found = Vector3.Distance(coarse.Positions[i], full.Positions[j]) < 1e-5f
                        && Vector3.Distance(coarse.Normals[i], full.Normals[j]) < 1e-5f
                        && Vector2.Distance(coarse.Uvs[i], full.Uvs[j]) < 1e-5f;
            Assert.True(found, $"vertex {i} at {coarse.Positions[i]} (uv {coarse.Uvs[i]}) is not on the engine's mesh");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    public void SmallRoundShapesKeepTheirSizeAndFaceOutwards(PrimitiveShape shape)
    {
        var full = PrimitiveMeshes.Get(shape);
        var small = CoarseMeshes.BuildSmall(shape)!;

        Assert.True(small.TriangleCount * 3 <= full.TriangleCount);
        Assert.Equal(full.BoundsMin.Y, small.BoundsMin.Y, 5);
        Assert.Equal(full.BoundsMax.Y, small.BoundsMax.Y, 5);
        Assert.Equal(full.BoundsMax.X, small.BoundsMax.X, 5);
        AssertFacesOutwards(small);
        foreach (var n in small.Normals) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void ShapesWithoutAStandInAreLeftToTheEngine()
    {
        // Null is the builders' answer for a shape they do not cover.
        Assert.Null(CoarseMeshes.Build(PrimitiveShape.Sphere));
        Assert.Null(CoarseMeshes.BuildSmall(PrimitiveShape.Cube));
    }
}
