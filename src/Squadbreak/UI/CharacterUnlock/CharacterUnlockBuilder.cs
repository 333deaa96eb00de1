using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;
using Player = Squadbreak.Actors.ClickerPlayer.ClickerPlayer;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>
/// Character unlocking in the scenes: the offer panel on the in-game canvas (a card with the new
/// character's badge, the price on a big buy button, a lock over it while the money is short, and a close
/// button that declines) and the controller on the squad that decides which characters take part.
/// </summary>
public static class CharacterUnlockBuilder
{
    public const string CostsAsset = "Data/Level/CharacterUnlockCosts";

    private static readonly Color Green = new(0.30f, 0.80f, 0.36f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color Navy = new(0.15f, 0.17f, 0.30f);
    private static readonly Color Blue = new(0.25f, 0.55f, 0.98f);
    private static readonly Color Red = new(0.93f, 0.32f, 0.32f);

    /// <summary>
    /// Every character under <paramref name="squad"/> is made active and the squad gets its unlock
    /// controller, which deactivates them all when it is created and brings back the unlocked ones.
    /// </summary>
    public static CharacterUnlockController AddToSquad(SceneObject squad)
    {
        foreach (var player in squad.GetComponentsInChildren<Player>(includeInactive: true))
            player.SceneObject.SetActive(true);
        return squad.AddComponent(new CharacterUnlockController());
    }

    /// <summary>The offer panel on the in-game canvas, hidden until a character wall appears.</summary>
    public static CharacterUnlockUI BuildPanel(Transform gameCanvas)
    {
        var root = Rect("CharacterUnlockPanel", gameCanvas, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(640, 420));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        Picture(root, Card, Sprite.RoundedRect, 56f, raycastTarget: true);
        DropShadow(root, new Color(0f, 0f, 0f, 0.35f), 16f);

        var ribbon = Rect("Ribbon", root, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(540, 96));
        Picture(ribbon, Blue, Sprite.RoundedRect, 48f);
        DropShadow(ribbon, new Color(0.1f, 0.3f, 0.7f), 8f);
        Label(Stretched("Title", ribbon, 20, 6, 20, 6), "NEW SQUAD MEMBER!", 46, Color.White, outline: 4f);

        // A little character: body and head on a badge.
        var badge = Rect("Badge", root, new Vector2(0.5f, 0.5f), new Vector2(0, 45), new Vector2(170, 170));
        Picture(badge, new Color(0.88f, 0.92f, 1f), Sprite.Circle);
        Picture(Rect("BadgeRing", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(178, 178)), new Color(0.25f, 0.55f, 0.98f, 0.6f), Sprite.RingOf(0.07f));
        Picture(Rect("Body", badge, new Vector2(0.5f, 0.5f), new Vector2(0, -37), new Vector2(96, 82)), new Color(0.25f, 0.78f, 0.45f), Sprite.RoundedRect, 50f);
        Picture(Rect("Head", badge, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(72, 72)), new Color(0.98f, 0.80f, 0.64f), Sprite.Circle);
        Picture(Rect("Plus", badge, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(60, 60)), Green, Sprite.Circle);
        Picture(Rect("PlusIcon", badge, new Vector2(1f, 1f), new Vector2(-17, -17), new Vector2(38, 38)), Color.White, Sprite.Plus);

        var buy = RaisedButton("UnlockButton", root, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(440, 136), Green, "$0", 78);
        var price = buy.GetComponentInChildren<Text>(includeInactive: true)!;
        var lockRect = Stretched("Lock", buy.Transform);
        Picture(lockRect, new Color(0.12f, 0.13f, 0.2f, 0.55f), Sprite.RoundedRect, 44f);
        Picture(Rect("LockIcon", lockRect, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(76, 76)), Color.White, Sprite.Lock);

        var close = Rect("CloseButton", root, new Vector2(1f, 1f), new Vector2(28, 28), new Vector2(90, 90));
        Picture(close, Red, Sprite.Circle, raycastTarget: true);
        DropShadow(close, new Color(0.55f, 0.15f, 0.15f), 6f);
        Picture(Rect("Cross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48)), Color.White, Sprite.Cross);
        var closeButton = close.SceneObject.AddComponent(new Button { disabledColor = Color.White });

        var panel = root.SceneObject.AddComponent(new CharacterUnlockUI
        {
            body = group,
            lockImage = lockRect.SceneObject,
            characterUnlockButton = buy,
            currencyText = price,
            unlockCosts = DataAssets.Load<CharacterUnlockCosts>(CostsAsset),
            closeButton = closeButton,
        });
        gameCanvas.SceneObject.AddComponent(new UnlockOfferDevKey { panel = panel });
        return panel;
    }
}
