/*
 * Assembles the start-up scene in code. Build fills the data container and pools first, then
 * creates one canvas per UI state under a single UI root, and last the scene loader and game
 * manager. Each private builder lays out one canvas, attaches its manager with the references that
 * manager needs, and returns it so Build can wire it into UIManager or SceneLoader. The order
 * matters because later steps read what earlier ones made: the shop needs loaded data and the menu
 * canvas, and the panel coordinator searches for panels already in the tree.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Obstacles;
using Squadbreak.Scenes.Levels;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.UI;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.LevelComplete;
using Squadbreak.UI.MainButtons;
using Squadbreak.UI.PanelControllers;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Scenes;

/// <summary>
/// The first scene: the long-lived managers, kept across every level load, and the state canvases.
/// Roots wake in this order: managers, UI (its manager before its canvases, so the loading screen finds
/// it), scene loader, game manager (whose start begins the first load).
/// </summary>
public static class MainScene
{
    /// <summary>
    /// Stays a const because GameScenes.FirstScene is a const built from it.
    /// </summary>
    public const string Name = "Main";

    /// <summary>The level scenes in play order.</summary>
    public static readonly string[] LevelScenes = { Level1Scene.Name, Level2Scene.Name, Level3Scene.Name };

    private static readonly Color Green = new(0.30f, 0.80f, 0.36f);
    /// <summary>
    /// Used for the secondary buttons, CAMP on the menu and TRY AGAIN on the game-over panel.
    /// </summary>
    private static readonly Color Orange = new(1f, 0.62f, 0.18f);
    /// <summary>
    /// Shared accent: changing it recolours the play hint, the second title word, the loading logo
    /// and the progress fill together.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.80f, 0.22f);
    /// <summary>
    /// Serves as both the loading background and the bolt, so the bolt looks cut out of the gold
    /// logo.
    /// </summary>
    private static readonly Color Night = new(0.15f, 0.20f, 0.40f);

    /// <summary>Sets every shared data asset of the data container (demo scenes that need one use it too).</summary>
    public static void FillDataContainer(DataContainer data)
    {
        data.execOrder = DataAssets.Load<Structure.ExecOrder.ExecOrder>("Data/ExecOrder");
        data.weaponContainer = DataAssets.Load<WeaponAttributeContainer>("Data/Weapons/WeaponAttributeContainer");
        data.shopAttributeContainer = DataAssets.Load<Scriptable.Shop.ShopAttributeContainer>("Data/Shop/ShopAttributeContainer");
        // Missions come from their container's own loader, so they have no asset path here to keep
        // in step with the others.
        data.missionContainer = Structure.Missions.MissionContainer.Load();
    }

    /// <summary>
    /// Runs when the scene registered under Name is built. The locals data, pools, menu, ui and
    /// loading carry results from one block to the next, so a block can't move above the one that
    /// makes what it reads.
    /// </summary>
    public static void Build()
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<DoNotDestroyThat>();
        managers.AddComponent<SaveManager>();
        var data = managers.AddComponent<DataContainer>();
        // Must run before the UI block: the shop builder is passed data.shopAttributeContainer,
        // and whatever that field holds at that moment is what the shop gets.
        FillDataContainer(data);
        managers.AddComponent<AnalyticsEventManager>();
        managers.AddComponent<CurrencyManager>();
        // The looks are set in the initializer, so the component already has them when it is added
        // to the object.
        managers.AddComponent(new UI.Shop.Looks.ShopLooksManager { looks = DataAssets.Load<Scriptable.Shop.ShopLooks>("Data/Shop/ShopLooks") });
        // The pools manager: its pool members arrive with the gameplay Parts whose templates they copy.
        WallTemplates.RegisterAll();
        // Like the wall templates, these are registered before the pool assets are loaded on the
        // next statement, because the pool members copy them.
        BulletTemplates.RegisterAll();
        // Starts with the wall and bullet pools only; the four calls that follow receive this same
        // manager to add theirs, so it has to exist before them.
        var pools = managers.AddComponent(new PoolsManager { typedPoolMembers = new[] { DataAssets.Load<TypedPoolMember>("Data/Pool/WallPool"), DataAssets.Load<TypedPoolMember>(BulletTemplates.PoolAssetPath) } });
        WeaponPieceTemplates.AddPoolTo(pools);
        HudBuilder.AddPools(pools);
        Squadbreak.Camp.CampBuilder.AddPools(pools);
        Squadbreak.Camp.Carry.CrateTemplates.AddPools(pools);
        managers.AddComponent<FlowDevKeys>();

        var uiRoot = new SceneObject("UI");
        // The canvases are all built beneath this root, so it needs the marker once instead of on
        // each canvas.
        uiRoot.AddComponent<DoNotDestroyThat>();
        var ui = uiRoot.AddComponent<UIManager>();
        var game = BuildGameCanvas(uiRoot.Transform);
        var menu = BuildMenuCanvas(uiRoot.Transform);
        // Arguments are evaluated left to right: the shop canvas is created, then its button is
        // placed on the existing menu canvas, and only then is the shop built from both.
        UI.Shop.ShopBuilder.Build(UI.Shop.ShopBuilder.BuildCanvas(uiRoot.Transform).Transform, UI.Shop.ShopBuilder.BuildMenuButton(menu.Transform), data.shopAttributeContainer);
        var levelComplete = BuildLevelCompleteCanvas(uiRoot.Transform);
        var gameOver = BuildGameOverCanvas(uiRoot.Transform);
        // Holds the canvases tied to a game state. The always-on canvas is kept out of this list
        // and assigned to its own field.
        ui.canvasManagers = new CanvasManager[] { menu, game, levelComplete, gameOver };
        ui.alwaysOnCanvasManager = BuildAlwaysOnCanvas(uiRoot.Transform);
        // Settings and missions are built onto the always-on canvas, so both calls must follow its
        // assignment.
        Squadbreak.UI.CanvasManagers.AlwaysOn.SettingsBuilder.Build(ui.alwaysOnCanvasManager);
        Structure.Missions.MissionsBuilder.Build(ui.alwaysOnCanvasManager.Transform);
        // The initializer searches the tree once, at this moment, so the settings, shop and
        // mission panels must already be built; a shop panel added later would be missing from the
        // array. Inactive objects are included so that a panel which starts closed is still found.
        uiRoot.AddComponent(new UI.PanelControllers.OneMenuPanelAtATime
        {
            settings = uiRoot.GetComponentInChildren<UI.CanvasManagers.AlwaysOn.SettingCanvasManager>(includeInactive: true),
            shops = uiRoot.GetComponentsInChildren<UI.Shop.ShopPanelController>(includeInactive: true),
            missions = uiRoot.GetComponentInChildren<Structure.Missions.MissionUIController>(includeInactive: true),
        });
        var loading = BuildLoadingScreen(uiRoot.Transform);
        HudBuilder.BuildPointerHand(uiRoot.Transform);
        Tutorials.TutorialsBuilder.Build(uiRoot.Transform);

        var loaderObject = new SceneObject("SceneLoader");
        loaderObject.AddComponent<DoNotDestroyThat>();
        var loader = loaderObject.AddComponent<SceneLoader>();
        // The loading screen lives under the UI root, so the loader gets its reference here, after
        // both exist.
        loader.loadingSceneManager = loading;
        // A copy, so that if the loader's array is reordered or overwritten, the static
        // LevelScenes that GameScenes.EntryScene searches stays intact. The cast is needed because
        // Clone returns object.
        loader.allScenes = (string[])LevelScenes.Clone();

        new SceneObject("GameManager").AddComponent<GameManager>();
    }

    /// <summary>
    /// Adds the group and returns it for use inside a manager's initializer. The initializer runs
    /// before the outer AddComponent call, so the group is on the canvas before the manager is.
    /// </summary>
    private static CanvasGroup Group(Canvas canvas) => canvas.SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Builds the play-time canvas. HUD, buttons, hints, combat display and character offer all
    /// share this canvas, and with it the one group handed to its manager.
    /// </summary>
    private static GamePlayCanvasManager BuildGameCanvas(Transform parent)
    {
        var canvas = CreateCanvas("GameCanvas", 10, parent);
        var c = canvas.SceneObject.AddComponent(new GamePlayCanvasManager { state = UIState.Game, canvasGroup = Group(canvas) });
        HudBuilder.BuildGameHud(canvas);
        MainButtonsBuilder.Build(canvas.Transform);
        // Between the health bars of the second and the third wall ahead, so no bar runs through the words, and
        // left of the fire-rate pill.
        var hint = Rect("Hint", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(900, 70));
        Label(hint, "BREAK THE WALLS!", 40, Gold, outline: 5f);
        // The hint has its own group, separate from the canvas's, so it can fade alone;
        // blocksRaycasts is off so the words don't catch taps meant for the game.
        hint.SceneObject.AddComponent(new PlayStartHint { group = hint.SceneObject.AddComponent(new CanvasGroup { blocksRaycasts = false }) });
        // Why a piece was turned down: over the lane above the squad member's head and left of the TAP button.
        // The gap between the squad and the board belongs to the drag and merge captions, which show at the same
        // time as a refusal while the first moves are taught.
        var refusal = Rect("DropRefusalHint", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(-190, 1056), new Vector2(700, 64));
        // Starts empty because the text depends on the refusal; DropRefusalHint receives the label
        // to fill in.
        var refusalLabel = Label(refusal, "", 40, new Color(1f, 0.42f, 0.36f), outline: 6f);
        refusal.SceneObject.AddComponent(new DropRefusalHint { label = refusalLabel, group = refusal.SceneObject.AddComponent<CanvasGroup>() });
        CombatHud.Build(canvas.Transform);
        Squadbreak.UI.CharacterUnlock.CharacterUnlockBuilder.BuildPanel(canvas.Transform);
        return c;
    }

    /// <summary>
    /// Builds the start menu. Title parts hang from the top edge and buttons from the bottom edge,
    /// so offsets are negative in the first group and positive in the second.
    /// </summary>
    private static MenuCanvasManager BuildMenuCanvas(Transform parent)
    {
        var canvas = CreateCanvas("MenuCanvas", 20, parent);
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // Title: two stacked words, the second in gold and tilted a little, over a soft glow.
        Picture(Rect("TitleGlow", root, top, new Vector2(0, -420), new Vector2(1100, 620)), new Color(1f, 1f, 1f, 0.28f), Sprite.SoftCircle);
        Label(Rect("TitleTop", root, top, new Vector2(0, -330), new Vector2(1000, 200)), "SQUAD", 190, Color.White, outline: 14f);
        var second = Rect("TitleBottom", root, top, new Vector2(0, -510), new Vector2(1000, 200));
        // Tilts only this word's rectangle; the first word has a rectangle of its own and stays
        // level.
        second.LocalEulerAngles = new Vector3(0, 0, 4f);
        Label(second, "BREAK", 190, Gold, outline: 14f);
        Label(Rect("Tagline", root, top, new Vector2(0, -720), new Vector2(1000, 70)), "MERGE  •  SHOOT  •  BREAK", 48, Color.White, outline: 5f);

        // Under the tagline, over the lane: the squad (lower) and the board (bottom) stay in view.
        var pill = Rect("LevelPill", root, top, new Vector2(0, -850), new Vector2(440, 116));
        // The radius is half the height, 116 / 2 = 58, which makes the ends full half-circles;
        // change both together.
        Picture(pill, new Color(0.08f, 0.1f, 0.2f, 0.55f), Sprite.RoundedRect, 58f);
        var levelText = Label(Stretched("LevelText", pill), "LEVEL 1", 66, Color.White, outline: 4f);
        pill.SceneObject.AddComponent(new LevelNumberLabel { label = levelText });

        var play = RaisedButton("PlayButton", root, bottom, new Vector2(0, 600), new Vector2(620, 210), Green, "PLAY", 118, Sprite.Play);
        // Hidden until the menu opens: the first open grows it in.
        play.Transform.LocalScale = Vector3.Zero;

        // Below the board, clear of its cells.
        var hint = Label(Rect("Hint", root, bottom, new Vector2(0, 95), new Vector2(900, 70)), "TAP PLAY TO START", 44, Color.White, outline: 4f);
        hint.SceneObject.AddComponent(new BreathingText { label = hint });

        var camp = RaisedButton("CampButton", root, bottom, new Vector2(0, 250), new Vector2(420, 140), Orange, "CAMP", 76);

        // Added last because it takes the finished play and camp buttons.
        return canvas.SceneObject.AddComponent(new MenuCanvasManager { state = UIState.Menu, canvasGroup = Group(canvas), playButton = play, campButton = camp });
    }

    /// <summary>
    /// Lays out the dimmed backdrop, card, badge and title of an end screen, and returns the card
    /// so that the caller can anchor its message and button to it.
    /// </summary>
    private static RectTransform EndPanel(Canvas canvas, string title, Color titleColor, Sprite badge, Color badgeColor)
    {
        var root = canvas.Transform;
        // Being a raycast target, the full-screen dim catches taps that miss the card, so they
        // don't reach controls behind it.
        Picture(Stretched("Dim", root), new Color(0.04f, 0.05f, 0.12f, 0.55f), raycastTarget: true);
        var panel = Rect("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 820));
        Picture(panel, new Color(0.97f, 0.97f, 1f), Sprite.RoundedRect, 60f);
        DropShadow(panel, new Color(0f, 0f, 0f, 0.35f), 18f);
        // The positive offset from the card's top edge makes the badge stick out above it, while
        // the title's -250 leaves room below.
        var badgeRect = Rect("Badge", panel, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(230, 230));
        Picture(badgeRect, badgeColor, Sprite.Circle);
        DropShadow(badgeRect, new Color(0f, 0f, 0f, 0.25f), 10f);
        Picture(Rect("Icon", badgeRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130)), Color.White, badge);
        Label(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(820, 130)), title, 100, titleColor, outline: 8f);
        return panel;
    }

    /// <summary>
    /// The content comes from LevelCompleteBuilder; only the state and group are wired here.
    /// </summary>
    private static LevelCompleteCanvasManager BuildLevelCompleteCanvas(Transform parent)
    {
        var canvas = CreateCanvas("LevelCompleteCanvas", 30, parent);
        Squadbreak.UI.LevelComplete.LevelCompleteBuilder.Build(canvas);
        return canvas.SceneObject.AddComponent(new LevelCompleteCanvasManager { state = UIState.LevelComplete, canvasGroup = Group(canvas) });
    }

    /// <summary>
    /// Adds a message and a retry button to the shared end panel, then gives the button to the
    /// manager, which is the reference it needs to react to a retry.
    /// </summary>
    private static GameOverCanvasManager BuildGameOverCanvas(Transform parent)
    {
        var canvas = CreateCanvas("GameOverCanvas", 30, parent);
        var panel = EndPanel(canvas, "LEVEL FAILED", new Color(0.93f, 0.3f, 0.3f), Sprite.Cross, new Color(0.93f, 0.3f, 0.3f));
        Label(Rect("Message", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(760, 100)), "The walls won this time.", 50, Ink);
        var retry = RaisedButton("TryAgainButton", panel, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 180), Orange, "TRY AGAIN", 84);
        return canvas.SceneObject.AddComponent(new GameOverCanvasManager { state = UIState.GameOver, canvasGroup = Group(canvas), tryAgainButton = retry });
    }

    private static AlwaysOnCanvasManager BuildAlwaysOnCanvas(Transform parent)
    {
        var canvas = CreateCanvas("AlwaysOnCanvas", 40, parent);
        var counter = HudBuilder.BuildAlwaysOn(canvas);
        // The counter returned by HudBuilder is passed on here, linking the currency display to
        // this canvas's manager.
        return canvas.SceneObject.AddComponent(new AlwaysOnCanvasManager { state = UIState.AlwaysOn, canvasGroup = Group(canvas), currencyCanvasManager = counter });
    }

    private static LoadingSceneManager BuildLoadingScreen(Transform parent)
    {
        var canvas = CreateCanvas("LoadingCanvas", 100, parent);
        var root = canvas.Transform;
        // Covers the whole screen and takes raycasts, so nothing underneath can be tapped during a
        // load.
        Picture(Stretched("Background", root), Night, raycastTarget: true);
        Picture(Rect("Glow", root, new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(1500, 1500)), new Color(0.45f, 0.55f, 1f, 0.35f), Sprite.SoftCircle);

        var logo = Rect("Logo", root, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(300, 300));
        Picture(logo, Gold, Sprite.Circle);
        DropShadow(logo, new Color(0f, 0f, 0f, 0.3f), 14f);
        Picture(Rect("Bolt", logo, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180)), Night, Sprite.Lightning);
        Label(Rect("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1000, 170)), "SQUADBREAK", 140, Color.White, outline: 10f);

        var bar = Rect("ProgressBar", root, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(740, 64));
        Picture(bar, new Color(0.07f, 0.09f, 0.2f), Sprite.RoundedRect, 32f);
        // Insets of 8 on each side turn the 740 by 64 bar into a 724 by 48 area, leaving a dark
        // rim. The fill's radius of 24 is half of 48, as the bar's 32 is half of 64, so both keep
        // round ends.
        var area = Stretched("FillArea", bar, 8, 8, 8, 8);
        var fill = Stretched("Fill", area);
        Picture(fill, Gold, Sprite.RoundedRect, 24f);
        // Used as a display only: interactable is off so the player can't drag it, and the white
        // disabled colour keeps that state from tinting the bar.
        var slider = bar.SceneObject.AddComponent(new Slider { fillRect = fill, interactable = false, disabledColor = Color.White });
        Label(Rect("LoadingText", root, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(800, 70)), "LOADING...", 46, new Color(1f, 1f, 1f, 0.8f));

        var group = Group(canvas);
        // The manager gets the group for the whole screen and the slider for progress; Build then
        // passes this manager to SceneLoader.
        return canvas.SceneObject.AddComponent(new LoadingSceneManager { canvasGroup = group, slider = slider });
    }
}
