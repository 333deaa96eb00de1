using Squadbreak.Engine.Core;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>The offer panel that sells the next squad character.</summary>
public class CharacterUnlockUI : Behaviour
{
#pragma warning disable CS0067 // raised by a purchase of the offer
    /// <summary>Raised after a purchase, once the raised unlock index is saved.</summary>
    public static event Action? OnCharacterUnlock;
#pragma warning restore CS0067
}
