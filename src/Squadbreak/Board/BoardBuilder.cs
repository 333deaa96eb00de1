using System.Numerics;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Board;

/// <summary>
/// Builds the weapon board of a level scene: a raised table in front of the camera with the squad's
/// bench (one player-weapon cell per character, each in line with its character on the lane: 0 in the
/// middle, 1 on the left, 2 on the right) nearest the lane, and the normal cells in two rows of up to
/// six in front of it. The variants 0 … <see cref="MaxBoardIndex"/> hold 6, 8, 10 and 12 normal cells,
/// growing outward symmetrically; a larger variant repeats every cell of the smaller one at the same
/// place with the same number and adds the next ones. The board hangs under the camera rig's board
/// anchor (so it follows the squad with the camera) with its tiles at world height <see cref="SurfaceY"/>;
/// each cell's drop box on the layer "Cell" reaches 0.3 above the tile, so the drop sphere of a piece
/// floating at its drag height (1.6) meets the cell under it.
/// </summary>
public static class BoardBuilder
{
    public const int MaxBoardIndex = 3;
    public const int CharacterCount = 3;
    /// <summary>Player-weapon cells are numbered from here, apart from the normal cells.</summary>
    public const int PlayerCellIndexBase = 100;
    public const float SurfaceY = 1.0f;
    public const float ColumnPitch = 0.8f;
    public const float RowPitch = 0.9f;
    public const float TileSize = 0.72f;
    public static readonly Vector3 DropBoxCenter = new(0f, 0.1f, 0f);
    public static readonly Vector3 DropBoxSize = new(0.76f, 0.4f, 0.76f);

    /// <summary>Where the board stands relative to the camera rig's anchor (z), tiles at <see cref="SurfaceY"/> in the world.</summary>
    public const float AnchorOffsetZ = 0.4f;
    public const float BenchZ = 1.3f;
    public const float FirstRowZ = 0.2f;
    public const int Columns = 6;

    /// <summary>Normal cells: number, column (0 … 5, left to right), row (0 nearest the bench), first variant that has it.</summary>
    public static readonly (int Index, int Column, int Row, int FirstVariant)[] NormalCells =
    {
        (0, 1, 0, 0), (1, 2, 0, 0), (2, 3, 0, 0), (3, 4, 0, 0),
        (4, 2, 1, 0), (5, 3, 1, 0),
        (6, 1, 1, 1), (7, 4, 1, 1),
        (8, 0, 0, 2), (9, 5, 0, 2),
        (10, 0, 1, 3), (11, 5, 1, 3),
    };

    /// <summary>x of the squad bench cells by character index, in line with the characters on the lane.</summary>
    public static readonly float[] PlayerCellX = { 0f, -1.35f, 1.35f };

    /// <summary>The squad's shirt colours, so each bench cell matches its character.</summary>
    private static readonly Color[] CharacterColors = { new(0.20f, 0.55f, 0.95f), new(0.25f, 0.78f, 0.45f), new(0.98f, 0.62f, 0.18f) };

    private static readonly Color Table = new(0.36f, 0.25f, 0.20f);
    private static readonly Color TableEdge = new(0.27f, 0.18f, 0.14f);
    private static readonly Color Leg = new(0.22f, 0.16f, 0.13f);
    private static readonly Color TileLight = new(0.93f, 0.88f, 0.78f);
    private static readonly Color TileDark = new(0.84f, 0.77f, 0.65f);
    private static readonly Color Bench = new(0.20f, 0.24f, 0.36f);
    private static readonly Color SlotEmpty = new(0.12f, 0.15f, 0.24f);

    /// <summary>Board-space position of a normal cell (the board's origin is at ground height).</summary>
    public static Vector3 NormalCellPosition(int column, int row) =>
        new((column - (Columns - 1) * 0.5f) * ColumnPitch, SurfaceY, FirstRowZ - row * RowPitch);

    public static Vector3 PlayerCellPosition(int characterIndex) => new(PlayerCellX[characterIndex], SurfaceY, BenchZ);

    /// <summary>
    /// Builds the board object with all its parts under <paramref name="anchor"/> (by default the scene's
    /// object named "BoardAnchor"; at the lane's anchor place when there is none) and returns it.
    /// </summary>
    public static WeaponBoard Build(Transform? anchor = null)
    {
        anchor ??= FindAnchor();
        var root = new SceneObject("WeaponBoard", parent: anchor);
        if (anchor == null) root.Transform.Position = new Vector3(0f, 0f, LaneLayout.BoardAnchorOffset.Z + AnchorOffsetZ);
        else root.Transform.Position = new Vector3(anchor.Position.X, 0f, anchor.Position.Z + AnchorOffsetZ);
        var board = root.AddComponent<WeaponBoard>();
        // Order matters at start: the variant is shown and the cells collected before the pieces are restored.
        root.AddComponent<CellsController>();
        root.AddComponent<BoardMeshController>();
        var spawner = root.AddComponent<WeaponModelSpawner>();

        var spawnPoint = new SceneObject("SpawnPoint", parent: root.Transform);
        spawnPoint.Transform.LocalPosition = new Vector3(0f, SurfaceY, FirstRowZ);
        spawnPoint.AddComponent<SpawnPoint>();

        spawner.mergeEffect = BuildMergeEffect(root.Transform);
        BuildDropMarker(root.Transform);
        BuildBench(root.Transform);
        for (int v = 0; v <= MaxBoardIndex; v++) BuildVariant(root.Transform, v);
        return board;
    }

    private static Transform? FindAnchor()
    {
        foreach (var r in World.Current.Roots)
        {
            var found = Find(r.Transform, LaneLayout.BoardAnchorName);
            if (found != null) return found;
        }
        return null;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var c in t.Children)
        {
            var found = Find(c, name);
            if (found != null) return found;
        }
        return null;
    }

    private static void BuildBench(Transform parent)
    {
        var bench = new SceneObject("SquadBench", parent: parent);
        Shape(bench.Transform, "BenchTop", PrimitiveShape.Cube, new Vector3(0f, SurfaceY - 0.12f, BenchZ), new Vector3(3.9f, 0.2f, 0.98f), new Material(Bench));
        Shape(bench.Transform, "BenchEdge", PrimitiveShape.Cube, new Vector3(0f, SurfaceY - 0.28f, BenchZ), new Vector3(3.8f, 0.14f, 0.9f), new Material(SlotEmpty));
        Shape(bench.Transform, "BenchBase", PrimitiveShape.Cube, new Vector3(0f, (SurfaceY - 0.3f) * 0.5f, BenchZ + 0.1f), new Vector3(3.4f, SurfaceY - 0.3f, 0.6f), new Material(Leg));
        var slotMaterial = new Material(SlotEmpty);
        for (int i = 0; i < CharacterCount; i++)
        {
            var p = PlayerCellPosition(i);
            // An empty slot shows where a locked character's cell will open.
            Shape(bench.Transform, "Slot" + i, PrimitiveShape.Cube, p + new Vector3(0f, -0.015f, 0f), new Vector3(TileSize * 0.9f, 0.02f, TileSize * 0.9f), slotMaterial);
            var tileMaterial = new Material(CharacterColors[i], TextureKind.Frame) { name = "PlayerTile" + i };
            var cell = BuildCell(bench.Transform, "PlayerCell" + i, PlayerCellIndexBase + i, p, tileMaterial);
            cell.isPlayerWeaponCell = true;
            cell.characterIndex = i;
            var ring = Shape(cell.cellModel.Transform, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f), new Material(Color.White) { name = "PlayerRing" });
            ring.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Color(0.3f, 0.3f, 0.3f);
        }
    }

    private static void BuildVariant(Transform parent, int variant)
    {
        var obj = new SceneObject("Board_" + variant, parent: parent);
        obj.AddComponent(new BoardMesh { index = variant });

        // One slab per row, covering that row's cells, plus a rim and legs: the table grows toward the camera.
        int minRow = int.MaxValue, maxRow = -1;
        var tableMaterial = new Material(Table, TextureKind.Noise) { name = "BoardTable", mainTextureScale = new Vector2(2f, 2f) };
        var edgeMaterial = new Material(TableEdge);
        for (int row = 0; row < 2; row++)
        {
            int minCol = int.MaxValue, maxCol = -1;
            foreach (var c in NormalCells)
            {
                if (c.Row != row || c.FirstVariant > variant) continue;
                minCol = Math.Min(minCol, c.Column);
                maxCol = Math.Max(maxCol, c.Column);
            }
            if (maxCol < 0) continue;
            minRow = Math.Min(minRow, row);
            maxRow = Math.Max(maxRow, row);
            var left = NormalCellPosition(minCol, row);
            var right = NormalCellPosition(maxCol, row);
            float width = right.X - left.X + ColumnPitch + 0.12f;
            var center = (left + right) * 0.5f;
            Shape(obj.Transform, "Slab" + row, PrimitiveShape.Cube, new Vector3(center.X, SurfaceY - 0.12f, center.Z), new Vector3(width, 0.2f, RowPitch + 0.02f), tableMaterial);
            Shape(obj.Transform, "Rim" + row, PrimitiveShape.Cube, new Vector3(center.X, SurfaceY - 0.3f, center.Z), new Vector3(width - 0.1f, 0.18f, RowPitch - 0.06f), edgeMaterial);
        }
        var front = NormalCellPosition(0, maxRow);
        var legMaterial = new Material(Leg);
        float legX = NormalCellPosition(0, 0).X + 0.3f;
        foreach (float x in new[] { legX, -legX })
        {
            Shape(obj.Transform, "LegBack", PrimitiveShape.Cube, new Vector3(x, (SurfaceY - 0.3f) * 0.5f, FirstRowZ + 0.2f), new Vector3(0.16f, SurfaceY - 0.3f, 0.16f), legMaterial);
            Shape(obj.Transform, "LegFront", PrimitiveShape.Cube, new Vector3(x * 0.6f, (SurfaceY - 0.3f) * 0.5f, front.Z - 0.25f), new Vector3(0.16f, SurfaceY - 0.3f, 0.16f), legMaterial);
        }

        var light = new Material(TileLight, TextureKind.Frame) { name = "TileLight" };
        var dark = new Material(TileDark, TextureKind.Frame) { name = "TileDark" };
        foreach (var c in NormalCells)
        {
            if (c.FirstVariant > variant) continue;
            BuildCell(obj.Transform, "Cell" + c.Index, c.Index, NormalCellPosition(c.Column, c.Row), (c.Column + c.Row) % 2 == 0 ? light : dark);
        }
    }

    private static Cell BuildCell(Transform parent, string name, int index, Vector3 position, Material tileMaterial)
    {
        var obj = new SceneObject(name, parent: parent) { Layer = GameLayers.Cell };
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { center = DropBoxCenter, size = DropBoxSize });
        var top = new SceneObject("TopPoint", parent: obj.Transform);
        var tile = Shape(obj.Transform, "Tile", PrimitiveShape.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(TileSize, 0.06f, TileSize), tileMaterial);
        return obj.AddComponent(new Cell { index = index, topPoint = top.Transform, cellModel = tile });
    }

    private static void BuildDropMarker(Transform parent)
    {
        var obj = new SceneObject("DropTargetMarker", parent: parent);
        var frame = Shape(obj.Transform, "Frame", PrimitiveShape.Cube, new Vector3(0f, SurfaceY, 0f), new Vector3(TileSize + 0.06f, 0.02f, TileSize + 0.06f),
            new Material(new Color(0.45f, 1f, 0.5f, 0.75f), TextureKind.Frame) { name = "DropMarker" });
        obj.AddComponent(new DropTargetMarker { frame = frame.GetComponent<MeshRenderer>()! });
    }

    private static ParticleSystem BuildMergeEffect(Transform parent)
    {
        var obj = new SceneObject("MergeEffect", parent: parent);
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return obj.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.6f,
            rateOverTime = 0f,
            bursts = new[] { new ParticleBurst(0f, 26), new ParticleBurst(0.08f, 12) },
            startLifetime = new ParticleRange(0.35f, 0.7f),
            startSpeed = new ParticleRange(1.6f, 3.6f),
            startSize = new ParticleRange(0.08f, 0.18f),
            startColor = new Color(1f, 0.86f, 0.3f),
            colorOverLifetime = true,
            endColor = new Color(1f, 1f, 1f, 0f),
            endSizeMultiplier = 0.3f,
            gravityModifier = 0.55f,
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.22f,
            simulationSpace = ParticleSimulationSpace.World,
            maxParticles = 64,
        });
    }

    private static SceneObject Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = material });
        return o;
    }
}
