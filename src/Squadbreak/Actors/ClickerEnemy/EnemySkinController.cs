using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>A picker over an enemy's skins.</summary>
public class EnemySkinController : GOMeshTypeController<EnemySkin, EnemySkinType>
{
    /// <summary>Authoring: keeps the skin of <paramref name="type"/> (shown, current) and destroys every other skin object at once.</summary>
    public void SetSkin(EnemySkinType type)
    {
        MeshTypeScripts = GetComponentsInChildren<EnemySkin>(includeInactive: true);
        SetMeshDeleteOthersEditor(type);
    }
}
