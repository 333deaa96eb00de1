using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.UI.Shop.Looks;

/// <summary>
/// Colours one bullet for its flight: a squad bullet takes the equipped bullet look (slug, glow, streak and the
/// sparks it trails), an enemy bullet and the starting look keep the colours the bullet kind was built with.
/// Runs at every launch; it only sets values, so a shot allocates nothing.
/// </summary>
public class BulletLook : Behaviour
{
    public MeshRenderer? slug;
    public LineRenderer? streak;
    public ParticleSystem? trail;

    private bool _taken;
    private Color _color;
    private Color _emission;
    private Color _streakStart;
    private Color _streakEnd;
    private Color _trailStart;
    private Color _trailEnd;
    private ParticleRange _trailSize;
    private ParticleRange _trailLifetime;

    /// <summary>The look this bullet wears now: null while it has its kind's own colours.</summary>
    public Scriptable.Shop.BulletStyle? Current { get; private set; }

    protected override void Awake() => TakeOwnLook();

    /// <summary>Dresses the bullet for a launch by the squad (<paramref name="isEnemyBullet"/> false) or by an enemy.</summary>
    public void Apply(bool isEnemyBullet)
    {
        TakeOwnLook();
        var style = isEnemyBullet || ShopLooksManager.Instance == null ? null : ShopLooksManager.Instance.Bullet;
        if (ReferenceEquals(style, Current)) return;
        Current = style;
        if (style == null)
        {
            Paint(_color, _emission, _streakStart, _streakEnd, _trailStart, _trailEnd, _trailSize, _trailLifetime);
            return;
        }
        Paint(style.color, style.color * 0.45f, style.color.WithAlpha(0f), style.color.WithAlpha(0.85f),
            style.trail.WithAlpha(0.75f), style.trail.WithAlpha(0f),
            new ParticleRange(_trailSize.min * style.trailSize, _trailSize.max * style.trailSize),
            new ParticleRange(_trailLifetime.min * style.trailLength, _trailLifetime.max * style.trailLength));
    }

    // The kind's own colours, read once. The slug gets a material of its own here: the bullets of one kind
    // share their template's material, and an enemy's bullet must keep the kind's colours.
    private void TakeOwnLook()
    {
        if (_taken) return;
        _taken = true;
        if (slug != null)
        {
            var shared = slug.sharedMaterial;
            var m = slug.material;
            _color = m.color;
            _emission = m.emission;
            // The streak is drawn with the slug's material as well; it follows the bullet's own copy.
            if (streak != null && shared != null && ReferenceEquals(streak.sharedMaterial, shared)) streak.sharedMaterial = m;
        }
        if (streak != null)
        {
            _streakStart = streak.startColor;
            _streakEnd = streak.endColor;
        }
        if (trail != null)
        {
            _trailStart = trail.startColor;
            _trailEnd = trail.endColor;
            _trailSize = trail.startSize;
            _trailLifetime = trail.startLifetime;
        }
    }

    private void Paint(Color color, Color emission, Color streakStart, Color streakEnd, Color trailStart, Color trailEnd, ParticleRange trailSize, ParticleRange trailLifetime)
    {
        if (slug != null)
        {
            var m = slug.material;
            m.color = color;
            m.emission = emission;
        }
        if (streak != null)
        {
            streak.startColor = streakStart;
            streak.endColor = streakEnd;
        }
        if (trail == null) return;
        trail.startColor = trailStart;
        trail.endColor = trailEnd;
        trail.startSize = trailSize;
        trail.startLifetime = trailLifetime;
    }
}
