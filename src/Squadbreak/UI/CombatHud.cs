using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.UI.FloatingMoney;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI;

/// <summary>
/// The combat widgets of the game HUD: the round tap button on the right edge (tap quickly to boost the
/// squad's fire rate) and the fire-rate pill under the money counter in the top-right corner (lightning icon and the squad's
/// summed fire rate).
/// </summary>
public static class CombatHud
{
    private static readonly Color Boost = new(1f, 0.55f, 0.15f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);

    public static (Clicker Clicker, FireRateUIController Label) Build(Transform canvas)
    {
        return (BuildTapButton(canvas), BuildFireRateLabel(canvas));
    }

    public static Clicker BuildTapButton(Transform canvas)
    {
        var rt = Rect("TapButton", canvas, new Vector2(1f, 0.5f), new Vector2(-150f, 190f), new Vector2(230f, 230f));
        var ringRect = Rect("Ring", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 280f));
        var ring = Picture(ringRect, Gold.WithAlpha(0.3f), Sprite.Ring);
        Picture(rt, Boost, Sprite.Circle, raycastTarget: true);
        DropShadow(rt, new Color(0.55f, 0.25f, 0.05f), 14f);
        Picture(Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(120f, 120f)), Color.White, Sprite.Hand);
        var caption = Label(Rect("Caption", rt, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 60f)), "TAP!", 48f, Color.White, outline: 4f);
        rt.SceneObject.AddComponent(new Button { disabledColor = Color.White });
        rt.SceneObject.AddComponent(new TapButtonGlow { ring = ring, caption = caption });
        // The wall ahead's floating "$N" texts rise behind the button: they keep clear of it and its ring.
        rt.SceneObject.AddComponent(new FloatingTextKeepOut { area = rt, margin = 14f });
        return rt.SceneObject.AddComponent(new Clicker());
    }

    public static FireRateUIController BuildFireRateLabel(Transform canvas)
    {
        var pill = Rect("FireRatePill", canvas, new Vector2(1f, 1f), new Vector2(-40f, -190f), new Vector2(300f, 110f));
        Picture(pill, new Color(0.08f, 0.1f, 0.2f, 0.55f), Sprite.RoundedRect, 55f);
        var icon = Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f, 84f));
        Picture(icon, Gold, Sprite.Lightning);
        var value = Label(Stretched("Value", pill, 112f, 0f, 24f, 0f), "", 66f, Color.White, outline: 4f, alignment: TextAnchor.MiddleLeft);
        return pill.SceneObject.AddComponent(new FireRateUIController { fireRateValueText = value, iconTf = icon });
    }
}
