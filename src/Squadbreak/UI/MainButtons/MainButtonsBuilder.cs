/*
 * Builds the three purchase buttons under a canvas and wires them together. Build calls MakeButton
 * once per button, which assembles the object tree and returns the ButtonController on its root,
 * with the price label as an out value. Build then sets that controller's animation fields and
 * adds the selling component to the same root, because MainButtonBase.Start finds the controller
 * with GetComponent on its own object. Last, the three controllers go to one presenter, which
 * shows and hides them with the game state.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using Squadbreak.Scriptable.Weapons;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// The purchase buttons along the bottom of the game canvas: board (left, slides in from the left), weapon
/// piece (middle, pops in), income (right, slides in from the right). Each shows its title, icon and price;
/// a dark cover with a padlock lies over it while it is locked.
/// </summary>
public static class MainButtonsBuilder
{
    /// <summary>
    /// Keys passed to DataAssets.Load in Build; each must lead to an asset of the type requested
    /// there.
    /// </summary>
    public const string BoardCostsPath = "Data/Board/BoardBuyCosts";
    public const string WeaponCostPath = "Data/Weapons/WeaponBuyCost";
    public const string IncomeCostPath = "Data/Income/IncomeBuyCost";
    public const string IncomeAttributePath = "Data/Income/IncomeUpgradeAttribute";

    private static readonly Color WeaponFace = new(0.30f, 0.80f, 0.36f);
    private static readonly Color BoardFace = new(0.24f, 0.58f, 0.98f);
    private static readonly Color IncomeFace = new(1.00f, 0.64f, 0.16f);

    /// <summary>
    /// Build fills every field before returning this, so the null! defaults are not seen by its
    /// callers.
    /// </summary>
    public sealed class Buttons
    {
        public BuyWeaponButton Weapon = null!;
        public BoardBuyButton Board = null!;
        public IncomeUpgradeButton Income = null!;
        public MainButtonsPresenter Presenter = null!;
    }

    /// <summary>Adds the three buttons and their presenter under <paramref name="canvas"/>.</summary>
    public static Buttons Build(Transform canvas)
    {
        // All three share this bottom-centre anchor, so the x positions below are offsets from the
        // middle of the canvas.
        var bottom = new Vector2(0.5f, 0f);
        var result = new Buttons();

        var weapon = MakeButton(canvas, "BuyWeaponButton", bottom, new Vector2(0, 28), new Vector2(390, 215), WeaponFace, "WEAPON", Sprite.Plus, out var weaponCost);
        weapon.animationType = ButtonAnimationType.Scale;
        weapon.activeScale = 1f;
        weapon.inactiveScale = 0f;
        // The label and cost asset are set in the initializer, before the component is added,
        // because Start calls SetCostText, which uses both.
        result.Weapon = weapon.SceneObject.AddComponent(new BuyWeaponButton { costText = weaponCost, weaponBuyCost = DataAssets.Load<WeaponBuyCost>(WeaponCostPath) });

        var board = MakeButton(canvas, "BoardBuyButton", bottom, new Vector2(-365, 28), new Vector2(300, 185), BoardFace, "BOARD", Sprite.Gem, out var boardCost);
        board.animationType = ButtonAnimationType.Slide;
        board.direction = SlideDirection.Horizontal;
        // Repeats the x given to MakeButton above; change both together, or the button comes to
        // rest away from its layout position.
        board.activePos = -365f;
        board.inactivePos = -900f;
        result.Board = board.SceneObject.AddComponent(new BoardBuyButton { costText = boardCost, buyCosts = DataAssets.Load<BoardBuyCosts>(BoardCostsPath) });

        var income = MakeButton(canvas, "IncomeButton", bottom, new Vector2(365, 28), new Vector2(300, 185), IncomeFace, "INCOME", Sprite.Coin, out var incomeCost);
        income.animationType = ButtonAnimationType.Slide;
        income.direction = SlideDirection.Horizontal;
        income.activePos = 365f;
        income.inactivePos = 900f;
        result.Income = income.SceneObject.AddComponent(new IncomeUpgradeButton { costText = incomeCost, incomeBuyCost = DataAssets.Load<IncomeBuyCost>(IncomeCostPath) });
        // Hangs on the body rather than the root, so it fades and scales with the button. The
        // "x1.0" stands only until IncomeMultiplierLabel starts.
        var multiplier = Label(Rect("Multiplier", income.body.Transform, new Vector2(1f, 1f), new Vector2(-14, -10), new Vector2(120, 56)), "x1.0", 38, Color.White, outline: 4f);
        multiplier.SceneObject.AddComponent(new IncomeMultiplierLabel { label = multiplier, incomeUpgradeAttribute = DataAssets.Load<IncomeUpgradeAttribute>(IncomeAttributePath) });

        // The presenter sits on the canvas object, apart from the buttons it switches.
        result.Presenter = canvas.SceneObject.AddComponent(new MainButtonsPresenter { buttons = new[] { board, weapon, income } });
        return result;
    }

    /// <summary>
    /// root (slides) → Body (canvas group; fades or scales) → Face (the button widget) with icon, title and
    /// price, and the Lock cover above the face.
    /// </summary>
    private static ButtonController MakeButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color faceColor, string title, Sprite icon, out Text cost)
    {
        var root = Rect(name, parent, anchor, position, size);
        var body = Stretched("Body", root);
        var group = body.SceneObject.AddComponent<CanvasGroup>();
        // Scale animations grow from the bottom edge, like a button rising out of the bar.
        body.pivot = new Vector2(0.5f, 0.2f);

        var face = Stretched("Face", body);
        // The face is the one picture here that asks for raycasts. Its measures scale with the
        // height: a 215 high button gets a corner radius of 64.5.
        Picture(face, faceColor, Sprite.RoundedRect, size.Y * 0.3f, raycastTarget: true);
        DropShadow(face, new Color(faceColor.r * 0.6f, faceColor.g * 0.6f, faceColor.b * 0.6f), size.Y * 0.08f);
        face.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.92f });
        Picture(Stretched("Gloss", face, size.Y * 0.08f, size.Y * 0.52f, size.Y * 0.08f, size.Y * 0.07f), new Color(1f, 1f, 1f, 0.2f), Sprite.RoundedRect, size.Y * 0.2f);

        float iconSize = size.Y * 0.36f;
        // For the 390 by 215 button the icon is 77.4 wide, at x -117 and y -(21.5 + 38.7) = -60.2
        // from the top centre.
        Picture(Rect("Icon", face, new Vector2(0.5f, 1f), new Vector2(-size.X * 0.3f, -size.Y * 0.1f - iconSize * 0.5f), new Vector2(iconSize, iconSize)), Color.White, icon);
        Label(Rect("Title", face, new Vector2(0.5f, 1f), new Vector2(iconSize * 0.35f, -size.Y * 0.28f), new Vector2(size.X * 0.66f, size.Y * 0.3f)), title, size.Y * 0.24f, Color.White, outline: 4f);
        var pill = Rect("PricePill", face, new Vector2(0.5f, 0f), new Vector2(0, size.Y * 0.1f), new Vector2(size.X * 0.82f, size.Y * 0.38f));
        // The radius is half the pill's height (0.19 against 0.38 of the button), which makes the
        // ends full half circles.
        Picture(pill, new Color(0f, 0f, 0f, 0.22f), Sprite.RoundedRect, size.Y * 0.19f);
        // "$0" is replaced when the selling component starts and calls SetCostText.
        cost = Label(Stretched("Cost", pill), "$0", size.Y * 0.27f, Color.White, outline: 5f);

        // Created after the face under the same body, with the same corner radius, so it covers
        // the face exactly.
        var lockCover = Stretched("Lock", body);
        Picture(lockCover, new Color(0.08f, 0.09f, 0.16f, 0.55f), Sprite.RoundedRect, size.Y * 0.3f);
        float lockSize = size.Y * 0.34f;
        var padlock = Rect("Padlock", lockCover, new Vector2(1f, 1f), new Vector2(-lockSize * 0.2f, lockSize * 0.25f), new Vector2(lockSize, lockSize));
        Picture(padlock, new Color(1f, 0.85f, 0.3f), Sprite.Lock);
        // Starts hidden; the selling component's first SetCostText sets the lock from the balance.
        lockCover.SceneObject.SetActive(false);

        // With isActiveOnStart false, the button waits for the presenter to bring it in on GAME.
        // Build sets the animation fields only after this returns, so they still hold their
        // defaults while the component is being added.
        return root.SceneObject.AddComponent(new ButtonController
        {
            body = group,
            buttonLock = lockCover.SceneObject,
            isActiveOnStart = false,
        });
    }
}
