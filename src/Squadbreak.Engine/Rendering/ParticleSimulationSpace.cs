namespace Squadbreak.Engine.Rendering;

/// <summary>Local particles move with the emitter; world particles stay where they were emitted.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
