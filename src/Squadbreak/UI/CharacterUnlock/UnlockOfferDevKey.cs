using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>Development key U: while playing, opens the character offer as if a character wall had appeared.</summary>
public class UnlockOfferDevKey : Behaviour
{
    public CharacterUnlockUI panel = null!;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game == null || game.GameState != GameStates.GAME) return;
        if (Input.GetKeyDown(Key.U)) panel.OnPlayerUnlockWallSpawn();
    }
}
