using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Missions;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.CharacterUnlock;

namespace Squadbreak.Tutorials;

/// <summary>
/// Decides, for the tutorials under it, whether the screen is free for guidance: only in play (state
/// GAME) of a lane level (not in the camp), never while the settings panel, the character offer or the mission panel is open, and one
/// tutorial at a time.
/// Sits on the tutorials' canvas; the panels it watches are set by the scene.
/// </summary>
public class TutorialScreenGuard : Behaviour
{
    /// <summary>The settings panel; tutorials hide while it is open (optional).</summary>
    public SettingCanvasManager? settings;
    /// <summary>The character offer; tutorials hide while it is open (optional).</summary>
    public CharacterUnlockUI? characterOffer;
    /// <summary>The mission panel; tutorials hide while it is open (optional).</summary>
    public MissionUIController? missions;

    private Behaviour? _owner;

    /// <summary>The tutorial on screen now, if any.</summary>
    public Behaviour? Current => _owner.IsAlive() && _owner!.IsActiveAndEnabled ? _owner : null;

    /// <summary>True in play with no panel over the game.</summary>
    public bool IsScreenClear
    {
        get
        {
            var game = GameManager.Instance;
            if (!game.IsAlive() || game.GameState != GameStates.GAME) return false;
            // The board tutorials belong to a lane level; the camp (no level) is played in GAME too.
            if (!game.levelInfo.IsAlive()) return false;
            if (settings.IsAlive() && settings!.IsPanelOpened) return false;
            if (characterOffer.IsAlive() && characterOffer!.IsOpen) return false;
            if (missions.IsAlive() && missions!.IsOpen) return false;
            return true;
        }
    }

    /// <summary>True when the screen is clear and no other tutorial holds it.</summary>
    public bool CanShow(Behaviour tutorial)
    {
        var current = Current;
        return IsScreenClear && (!current.IsAlive() || ReferenceEquals(current, tutorial));
    }

    /// <summary>Takes the screen for <paramref name="tutorial"/>; false when another holds it.</summary>
    public bool Claim(Behaviour tutorial)
    {
        var current = Current;
        if (current.IsAlive() && !ReferenceEquals(current, tutorial)) return false;
        _owner = tutorial;
        return true;
    }

    /// <summary>Gives the screen back (only its holder can).</summary>
    public void Release(Behaviour tutorial)
    {
        if (ReferenceEquals(_owner, tutorial)) _owner = null;
    }
}
