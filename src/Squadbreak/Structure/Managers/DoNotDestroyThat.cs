using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>Keeps its object (its root) alive across scene loads, from the moment it is created.</summary>
public class DoNotDestroyThat : Behaviour
{
    protected override void Awake() => KeepAcrossLoads(SceneObject);
}
