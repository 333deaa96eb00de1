using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// The world's visible things: every active and enabled camera, light, renderer, particle system,
/// highlight and world label, kept in lists the renderer walks each frame without allocating.
/// Components join in OnEnable and leave in OnDisable. Its <see cref="Tick"/> (after Update, before
/// LateUpdate) advances the particle systems.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<MeshRenderer> meshRenderers = new();
    internal readonly List<LineRenderer> lineRenderers = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<HighlightEffect> highlights = new();
    internal readonly List<WorldLabel> labels = new();

    /// <summary>The current world's registry (made on first use).</summary>
    public static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>();

    /// <summary>The current world's registry if anything visible was ever enabled in it.</summary>
    public static RenderRegistry? Find() => World.Current.FindSystem<RenderRegistry>();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<HighlightEffect> Highlights => highlights;
    /// <summary>World texts and bars, drawn over the 3D image after it.</summary>
    public IReadOnlyList<WorldLabel> Labels => labels;

    /// <summary>Inserts in creation order so "the first camera" does not depend on enable order.</summary>
    internal static void Add<T>(List<T> list, T item) where T : Component
    {
        if (list.Contains(item)) return;
        int i = list.Count;
        while (i > 0 && list[i - 1].CreationId > item.CreationId) i--;
        list.Insert(i, item);
    }

    internal static void Remove<T>(List<T> list, T item) where T : Component => list.Remove(item);

    // Room in each list is kept for every component of its kind that exists (woken, enabled or not), so
    // enabling one (a pooled wall's pieces, labels and effects) never grows a list in the middle of play.
    internal int meshRenderersMade, lineRenderersMade, particleSystemsMade, highlightsMade, labelsMade;

    internal static void Made<T>(List<T> list, ref int made)
    {
        made++;
        if (list.Capacity < made) list.Capacity = Math.Max(made, list.Capacity * 2);
    }

    internal static void Gone(ref int made)
    {
        if (made > 0) made--;
    }

    public override void Tick()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            try { ps.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, $"Particles of '{ps.Name}'"); }
        }
    }
}
