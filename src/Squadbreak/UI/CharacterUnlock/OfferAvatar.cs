using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>
/// The little character on the offer panel: dressed in the colours of the character being offered (the
/// next one after the saved unlock index), so each offer shows who joins.
/// </summary>
public class OfferAvatar : Behaviour
{
    public Image body = null!;
    public Image cap = null!;

    private int _shown = -1;

    /// <summary>The character id the avatar shows.</summary>
    public int ShownCharacter => _shown;

    protected override void LateUpdate()
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        int next = save.GetCharacterUnlockIndex() + 1;
        if (next == _shown) return;
        _shown = next;
        body.color = SquadBuilder.ShirtColor(next);
        cap.color = SquadBuilder.CapColor(next);
    }
}
