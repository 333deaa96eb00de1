using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// The look of a floating money text: it pops in, rises and fades out over <see cref="lifetime"/>
/// seconds after each activation. Driven by hand in <see cref="Update"/> so a text spawned on every hit
/// allocates nothing.
/// </summary>
public class FloatingTextRise : Behaviour
{
    public WorldText label = null!;
    public float lifetime = 1.5f;
    /// <summary>World units risen over the whole life.</summary>
    public float rise = 1.4f;
    public float popTime = 0.14f;
    public float fadeFrom = 0.65f;

    private float _age;
    private float _fontSize;

    protected override void Awake() => _fontSize = label.fontSize;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float u = Math.Clamp(_age / lifetime, 0f, 1f);
        float rising = 1f - (1f - u) * (1f - u);
        label.offset = new System.Numerics.Vector3(0f, rise * rising, 0f);
        float pop = _age < popTime
            ? 0.55f + 0.65f * (_age / popTime)
            : 1f + 0.2f * MathF.Max(0f, 1f - (_age - popTime) / popTime);
        label.fontSize = _fontSize * MathF.Min(pop, 1.2f);
        label.alpha = u <= fadeFrom ? 1f : 1f - (u - fadeFrom) / (1f - fadeFrom);
    }
}
