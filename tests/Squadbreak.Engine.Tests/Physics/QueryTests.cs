/*
 * Checks the scene queries (sphere overlap, sphere check, single raycast and multi-hit raycast)
 * against small sets of colliders whose distances can be worked out by hand. The constructor
 * resets the world and registers the layer names, then each test builds its objects and queries
 * straight away, mostly without a physics step. The expected values fix the contract of the
 * queries: nearest first, cut off at the buffer size, and filtered by layer, trigger flag and
 * enabled state.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Squadbreak.Engine.Physics.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer index, not a mask; it has to be shifted (1 &lt;&lt; _cell) before it goes to a
    /// query.
    /// </summary>
    private readonly int _cell;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. The names are
    /// cleared before they are registered, which keeps an earlier case's registrations from
    /// carrying over.
    /// </summary>
    public QueryTests()
    {
        World.Reset();
        LayerMask.ResetNames();
        _cell = LayerMask.Register("Tiles");
        LayerMask.Register("Movers");
        LayerMask.Register("Blocks");
        LayerMask.Register("Others");
    }

    /// <summary>A row of cells along x at 1 m spacing: cell i at x = i.</summary>
    private static List<SceneObject> Row(int count, int layer)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++) list.Add(Box("Cell" + i, new Vector3(i, 0, 0), new Vector3(0.9f, 0.2f, 0.9f), layer: layer));
        return list;
    }

    [Theory]
    // buffer size, sphere x, expected names in order
    [InlineData(4, 2.6f, "Cell3,Cell2,Cell4,Cell1")]
    [InlineData(2, 2.6f, "Cell3,Cell2")]
    [InlineData(8, 2.6f, "Cell3,Cell2,Cell4,Cell1,Cell5,Cell0")]
    [InlineData(1, 0f, "Cell0")]
    [InlineData(4, 20f, "")]
    public void OverlapFillsAtMostTheBufferNearestFirst(int bufferSize, float x, string expected)
    {
        // With the centre at x = 2.6, Cell3 spans 2.55 to 3.45 and lies right below it; the
        // sideways gaps to Cell2, Cell4 and Cell1 are 0.15, 0.95 and 1.15. That gives the order 3,
        // 2, 4, 1, and a buffer of two must keep the two nearest rather than the first two
        // created.
        Row(6, _cell);
        var results = new Collider[bufferSize];
        Array.Fill(results, null);
        int n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(x, 0.5f, 0), 3f, results, 1 << _cell);
        Assert.Equal(expected, string.Join(",", results.Take(n).Select(c => c.Name)));
        // The query may write only the slots it counts; the rest must still hold the null they had
        // before.
        Assert.All(results.Skip(n), Assert.Null);
    }

    [Fact]
    public void OverlapFiltersByLayerTriggerAndEnabled()
    {
        var cells = Row(3, _cell);
        Box("Floor", new Vector3(1, -1, 0), new Vector3(10, 1, 10), layer: LayerMask.NameToLayer("Ground"));
        var zone = Box("Zone", new Vector3(1, 0, 0), Vector3.One, trigger: true, layer: _cell);
        // Two ways of leaving the queries are covered: Cell0 loses only its collider, Cell2 its
        // whole object. Cell1 and the trigger Zone are what remains on the Tiles layer.
        cells[0].GetComponent<BoxCollider>()!.enabled = false;
        cells[2].SetActive(false);
        var buffer = new Collider[8];

        int n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 5f, buffer, LayerMask.GetMask("Tiles"));
        // Both colliders contain the query centre, so their distance order is not meaningful; the
        // names are sorted before comparing.
        Assert.Equal(new[] { "Cell1", "Zone" }, buffer.Take(n).Select(c => c.Name).OrderBy(s => s));
        n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 5f, buffer, LayerMask.GetMask("Tiles"), hitTriggers: false);
        Assert.Equal(new[] { "Cell1" }, buffer.Take(n).Select(c => c.Name));
        // Without a mask the floor counts as well: Cell1, Zone and Floor make three, so triggers
        // are included by default.
        Assert.Equal(3, PhysicsApi.OverlapSphere(new Vector3(1, 0, 0), 5f).Length);
        // The point lies inside the floor, which fills y from -1.5 to -0.5 and z from -5 to 5,
        // while the cells end at z = 0.45. The same sphere therefore passes with one mask and
        // fails with the other.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(1, -0.8f, 4f), 0.1f, LayerMask.GetMask("Ground")));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(1, -0.8f, 4f), 0.1f, LayerMask.GetMask("Tiles")));
        _ = zone;
    }

    [Fact]
    public void QueriesSeeObjectsWhereTheyAreNowWithoutAStep()
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        PhysicsScene.FixedStep();
        // No step follows this move, so a query answering from poses stored at the last step would
        // still find the box at the origin. The ray from y = 5 must meet the top face at y = 0.5,
        // hence 4.5.
        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(PhysicsApi.CheckSphere(Vector3.Zero, 0.2f));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(10, 0, 0), 0.2f));
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(10, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(4.5f, hit.distance, 4);
    }

    public enum Shape { Box, RotatedBox, Sphere, Capsule, ScaledSphere }

    [Theory]
    // A ray down the z axis from z = -10 towards the shape at the origin.
    [InlineData(Shape.Box, 9.5f)]
    [InlineData(Shape.RotatedBox, 9.2928932f)]   // 45° about y: the edge is at 0.5·√2
    [InlineData(Shape.Sphere, 9.5f)]
    [InlineData(Shape.Capsule, 9f)]              // lying along z, radius 0.5, length 2
    [InlineData(Shape.ScaledSphere, 9f)]         // radius 0.5 under a scale of 2
    public void RaycastHitsEachShapeAtItsSurface(Shape shape, float distance)
    {
        // The colliders keep their default sizes, so the expected distances also pin those
        // defaults: a box one metre wide, a sphere of radius 0.5 and a capsule 2 long. The scaled
        // sphere reaches z = -1, giving 10 - 1 = 9.
        var o = new SceneObject("Target");
        switch (shape)
        {
            case Shape.Box: o.AddComponent(new BoxCollider()); break;
            case Shape.RotatedBox:
                o.Transform.EulerAngles = new Vector3(0, 45, 0);
                o.AddComponent(new BoxCollider());
                break;
            case Shape.Sphere: o.AddComponent(new SphereCollider()); break;
            case Shape.Capsule: o.AddComponent(new CapsuleCollider { direction = CapsuleDirection.Z }); break;
            case Shape.ScaledSphere:
                o.Transform.LocalScale = new Vector3(2f);
                o.AddComponent(new SphereCollider());
                break;
        }
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        Assert.True(PhysicsApi.Raycast(ray, out var hit));
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(ray.GetPoint(distance).Z, hit.point.Z, 4);
        Assert.Same(o.GetComponent<Collider>(), hit.collider);
        // The normal faces back at the ray.
        Assert.True(Vector3.Dot(hit.normal, ray.Direction) < -0.7f);
        // A maximum distance one centimetre short of the surface must turn the hit into a miss.
        Assert.False(PhysicsApi.Raycast(ray, out _, distance - 0.01f));
        // A ray that misses to the side.
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(1.5f, 0, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastTakesTheNearestHitThatPassesMaskAndTriggerFilters()
    {
        // The front faces lie at z = 1.5, 3.5 and 5.5, so each filter that removes the nearest box
        // uncovers the next one.
        Box("Glass", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box("Near", new Vector3(0, 0, 4), Vector3.One, layer: LayerMask.NameToLayer("Movers"));
        Box("Far", new Vector3(0, 0, 6), Vector3.One, layer: LayerMask.NameToLayer("Blocks"));
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 3)); // not normalised on purpose
        string Hit(int mask, bool triggers) => PhysicsApi.Raycast(ray, out var h, 100f, mask, triggers) ? h.collider.Name : "none";

        Assert.Equal("Glass", Hit(PhysicsApi.AllLayers, true));
        Assert.Equal("Near", Hit(PhysicsApi.AllLayers, false));
        Assert.Equal("Far", Hit(LayerMask.GetMask("Blocks"), true));
        Assert.Equal("none", Hit(LayerMask.GetMask("Others"), true));
        Assert.True(PhysicsApi.Raycast(ray, out var hit, 100f, PhysicsApi.AllLayers, false));
        // The direction has length 3. A distance counted in direction lengths would come out near
        // 1.17; 3.5 shows that it is in metres, as is the limit of 100.
        Assert.Equal(3.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 3.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void RayStartingInsideAShapeDoesNotHitIt()
    {
        // The ray starts at the centre of Room and leaves through its face at z = 2. That exit
        // must not count as a hit, so the first result is Beyond, whose near face is at 4.5.
        Box("Room", Vector3.Zero, new Vector3(4, 4, 4));
        Box("Beyond", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Beyond", hit.collider.Name);
    }

    [Fact]
    public void RaycastAllKeepsTheNearestHitsInOrder()
    {
        // Created farthest first: B0 at z = 10 down to B4 at z = 2. A query that simply kept the
        // first three it met would fail, because the buffer must end up with B4, B3 and B2.
        for (int i = 0; i < 5; i++) Box("B" + i, new Vector3(0, 0, 10 - 2 * i), Vector3.One);
        var buffer = new RaycastHit[3];
        int n = PhysicsApi.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), buffer);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "B4", "B3", "B2" }, buffer.Select(h => h.collider.Name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, buffer.Select(h => h.distance));
    }
}
