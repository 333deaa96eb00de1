using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Player = Squadbreak.Actors.ClickerPlayer.ClickerPlayer;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>
/// On the squad: every character is built into the scene, and only those whose id is at most the saved
/// unlock index take part. A purchase of the offer brings the next one in.
/// </summary>
public class CharacterUnlockController : Behaviour
{
    /// <summary>Every character that was active under the squad when this component was created.</summary>
    private Player[] _players = Array.Empty<Player>();

    /// <summary>The characters this controller manages.</summary>
    public IReadOnlyList<Player> Players => _players;

    /// <summary>Takes the active characters and deactivates them all; <see cref="Start"/> brings back the unlocked ones.</summary>
    protected override void Awake()
    {
        var all = GetComponentsInChildren<Player>(includeInactive: true);
        var active = new List<Player>(all.Length);
        foreach (var p in all)
            if (p.SceneObject.ActiveInHierarchy) active.Add(p);
        _players = active.ToArray();
        foreach (var p in _players) p.SceneObject.SetActive(false);
    }

    protected override void OnEnable() => CharacterUnlockUI.OnCharacterUnlock += OnCharacterUnlock;

    protected override void OnDisable() => CharacterUnlockUI.OnCharacterUnlock -= OnCharacterUnlock;

    protected override void Start()
    {
        int unlocked = SaveManager.Instance != null ? SaveManager.Instance.GetCharacterUnlockIndex() : 0;
        for (int i = 0; i <= unlocked; i++)
        {
            var player = Find(i);
            if (player != null) player.SceneObject.SetActive(true);
        }
    }

    /// <summary>Activates the character whose id is the (already raised) saved unlock index.</summary>
    public void OnCharacterUnlock()
    {
        int k = SaveManager.Instance.GetCharacterUnlockIndex();
        var player = Find(k);
        if (player == null)
        {
            Log.Error(string.Format("Character_ID{0} not found!", k));
            return;
        }
        player.SceneObject.SetActive(true);
    }

    /// <summary>True when the squad has a character with that id (the offer asks before selling one).</summary>
    public bool HasCharacter(int characterID) => Find(characterID) != null;

    private Player? Find(int characterID)
    {
        foreach (var p in _players)
            if (p.characterID == characterID) return p;
        return null;
    }
}
