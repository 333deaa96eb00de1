using Squadbreak.Engine.Core;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// Gives every piece on a board back to the pool just before a scene change destroys the level. The
/// pieces stand under their board, while their pool outlives the level: without this the pool would keep
/// copies that died with the board and hand them out in the next level.
/// </summary>
public sealed class PieceSceneChangeGuard : EngineSystem
{
    private readonly List<WeaponModelSpawner> _spawners = new();

    internal void Add(WeaponModelSpawner spawner)
    {
        if (!_spawners.Contains(spawner)) _spawners.Add(spawner);
    }

    internal void Remove(WeaponModelSpawner spawner) => _spawners.Remove(spawner);

    public override void BeforeSceneChange()
    {
        for (int i = _spawners.Count - 1; i >= 0; i--)
            if (i < _spawners.Count && _spawners[i].IsAlive()) _spawners[i].ReturnAllPieces();
    }
}
