/*
 * Checks the batch that gathers meshes into shared world-space arrays of positions, normals,
 * texture coordinates, colours and indices. The first two tests add meshes with a plain matrix and
 * compare the arrays with values worked out from the mesh and the material. The last one adds
 * meshes by transform over a series of frames, where the batch may keep vertices from the frame
 * before. There each frame goes BeginFrame, Add for each mesh, reading the arrays, then EndDraw,
 * and a new batch filled from matrices gives the expected result.
 */
using System.Numerics;
using Squadbreak.Desktop.Rendering;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Desktop.Tests;

/// <summary>Meshes moved into world space by the batch must look as they do drawn one by one.</summary>
public class WorldBatchTests
{
    /// <summary>
    /// The three cases need different care. Moving leaves normals alone, uneven scaling tilts them
    /// unless they are corrected for it, and a negative scale on one axis turns each triangle's
    /// winding round.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3f, -1f, 7f) },
        { "stretched and turned", Matrix4x4.CreateScale(4f, 0.5f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0f, 2f, 5f) },
        { "mirrored", Matrix4x4.CreateScale(-1.5f, 1f, 1f) * Matrix4x4.CreateTranslation(-2f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TrianglesFaceOutwardsAlongTheirWorldNormals(string name, Matrix4x4 model)
    {
        var mesh = CoarseMeshes.Build(PrimitiveShape.Cube)!;
        var batch = new WorldBatch();
        batch.Add(mesh, model, new Material(Color.White));

        var p = batch.Positions;
        var n = batch.Normals;
        var idx = batch.Indices;
        Assert.Equal(mesh.Indices.Length, idx.Length);
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges gives the side the triangle faces by its winding. For
            // the mirrored case it agrees with the normal only if the batch has swapped the index
            // order, since mirroring alone would give a dot product near -1.
            var cross = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            // A face's world normal is perpendicular to it and points the way the triangle faces.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), Vector3.Normalize(n[idx[i]])) > 0.999f, $"{name}: triangle {i / 3}");
        }
        // Vertices keep the mesh's order even when the winding changes, so position i can be
        // compared with mesh vertex i.
        for (int i = 0; i < p.Length; i++) Assert.True(Vector3.Distance(Vector3.Transform(mesh.Positions[i], model), p[i]) < 1e-4f);
    }

    [Fact]
    public void SecondMeshIndexesItsOwnVerticesWithItsColourAndTiling()
    {
        var mesh = CoarseMeshes.Build(PrimitiveShape.Cube)!;
        var batch = new WorldBatch();
        batch.Add(mesh, Matrix4x4.Identity, new Material(Color.White));
        var tiled = new Material(new Color(1f, 0.5f, 0f)) { mainTextureScale = new Vector2(3f, 2f), mainTextureOffset = new Vector2(0.25f, 0f) };
        batch.Add(mesh, Matrix4x4.Identity, tiled);

        int v = mesh.VertexCount;
        Assert.Equal(2 * v, batch.Positions.Length);
        // The second mesh's indices are raised by the vertex count of the first. Without that its
        // triangles would be drawn from the first mesh's vertices.
        Assert.Equal(v + mesh.Indices[0], batch.Indices[mesh.Indices.Length]);
        // The colour is packed with red in the lowest byte and alpha in the highest: red 1 gives
        // FF, green 0.5 gives 80, blue 0 gives 00 and alpha 1 gives FF.
        Assert.Equal(0xFF_00_80_FFu, batch.Colours[v]);
        // Tiling is applied before the offset, so u becomes u * 3 + 0.25 and v becomes v * 2.
        Assert.Equal(mesh.Uvs[1] * new Vector2(3f, 2f) + new Vector2(0.25f, 0f), batch.Uvs[v + 1]);
        // Mesh indices are 16 bits wide and reach 65536 vertices at most. Two cubes and 65535 more
        // go past that, while a third cube still fits.
        Assert.True(batch.IsFullFor(new MeshData(new Vector3[65535], new Vector3[65535], new Vector2[65535], Array.Empty<ushort>())));
        Assert.False(batch.IsFullFor(mesh));
    }

    [Fact]
    public void KeptVerticesMatchAFreshBatchWhateverChangesBetweenFrames()
    {
        using var t = TestWorld.Start();
        var cube = CoarseMeshes.Build(PrimitiveShape.Cube)!;
        var cylinder = CoarseMeshes.Build(PrimitiveShape.Cylinder)!;
        var parent = new SceneObject("parent");
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c", parent: parent.Transform).Transform;
        var d = new SceneObject("d").Transform;
        a.LocalPosition = new Vector3(1f, 0f, 2f);
        // The negative x scale mirrors b, so the kept indices are also tested with a turned
        // winding.
        b.LocalScale = new Vector3(-1f, 2f, 1f);
        c.LocalPosition = new Vector3(0f, 1f, 4f);
        d.LocalPosition = new Vector3(-3f, 0f, 0f);
        var red = new Material(new Color(1f, 0f, 0f));
        var tiled = new Material(Color.White) { mainTextureScale = new Vector2(2f, 3f) };
        var batch = new WorldBatch();

        // Each frame's renderers, what changes before it, and how many vertices may be moved anew.
        (string what, Action change, (MeshData, Transform, Material)[] meshes, int moved)[] frames =
        [
            ("first frame", () => { }, [(cube, a, red), (cube, b, tiled), (cube, c, red)], 3 * cube.VertexCount),
            ("nothing moved", () => { }, [(cube, a, red), (cube, b, tiled), (cube, c, red)], 0),
            ("one set again to where it was", () => a.LocalPosition = a.LocalPosition, [(cube, a, red), (cube, b, tiled), (cube, c, red)], 0),
            ("one moved", () => b.LocalPosition = new Vector3(0f, 0f, 9f), [(cube, a, red), (cube, b, tiled), (cube, c, red)], cube.VertexCount),
            ("an ancestor moved", () => parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), [(cube, a, red), (cube, b, tiled), (cube, c, red)], cube.VertexCount),
            ("colour and tiling changed", () => { red.color = new Color(0f, 1f, 0f); tiled.mainTextureOffset = new Vector2(0.5f, 0f); }, [(cube, a, red), (cube, b, tiled), (cube, c, red)], 3 * cube.VertexCount),
            ("a bigger mesh over the others' place", () => { }, [(cube, a, red), (cylinder, d, red)], cylinder.VertexCount),
            ("the overwritten ones back", () => { }, [(cube, a, red), (cube, b, tiled), (cube, c, red)], 2 * cube.VertexCount),
            ("one left out shifts the rest", () => { }, [(cube, b, tiled), (cube, c, red)], 2 * cube.VertexCount),
            ("same again", () => { }, [(cube, b, tiled), (cube, c, red)], 0),
        ];
        // The order of the rows matters, because one batch lives through them all and each count
        // depends on what the row before left behind. The cylinder, for example, takes the place
        // of b and c, so bringing those two back costs two cubes of vertices while a stays kept.
        foreach (var (what, change, meshes, moved) in frames)
        {
            change();
            batch.BeginFrame();
            var fresh = new WorldBatch();
            // The counter runs on over the life of the batch, so only its growth during this frame
            // is compared.
            long before = batch.VerticesTransformed;
            foreach (var (mesh, transform, material) in meshes)
            {
                batch.Add(mesh, transform, material);
                fresh.Add(mesh, transform.LocalToWorldMatrix, material);
            }
            Assert.True(fresh.Positions.SequenceEqual(batch.Positions), what);
            Assert.True(fresh.Normals.SequenceEqual(batch.Normals), what);
            Assert.True(fresh.Uvs.SequenceEqual(batch.Uvs), what);
            Assert.True(fresh.Colours.SequenceEqual(batch.Colours), what);
            Assert.True(fresh.Indices.SequenceEqual(batch.Indices), what);
            // Putting the row's name in both tuples makes a failed count say which frame it
            // belongs to.
            Assert.Equal((what, moved), (what, (int)(batch.VerticesTransformed - before)));
            batch.EndDraw();
        }
    }
}
