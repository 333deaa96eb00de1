/*
 * Runs the HUD inside the registered game scenes instead of a hand-built rig, so the managers, the
 * loading screen and the level take part. Tests load the first scene, step until the level is
 * ready, then drive the game through its state, a key press, a purchase or raised weapon changes
 * and read the widgets found in the scene. They cover the counter's first grant, floating money,
 * the income multiplier and the fire rate label across a level change.
 */
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tests.UI.LevelComplete;
using Squadbreak.UI;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.FloatingMoney;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Tests.UI;

/// <summary>The HUD in the real Main and level scenes.</summary>
public class HudSceneTests
{
    /// <summary>
    /// Runs once before the first test of the class, because the scenes have to be registered
    /// before a test can load one.
    /// </summary>
    static HudSceneTests() => GameScenes.RegisterAll();

    /// <summary>
    /// Waits for both conditions: the level info is set and the loading screen's object is off.
    /// Waiting for the level info alone could hand the test a level that is still covered.
    /// </summary>
    private static void StartGame(FlowWorld w)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
    }

    [Fact]
    public void The_first_start_grant_counts_up_on_the_counter_and_the_level_indicator_comes_with_play()
    {
        using var w = FlowWorld.Start();
        SceneManager.LoadScene(GameScenes.FirstScene);
        var counter = UIManager.Instance.alwaysOnCanvasManager.currencyCanvasManager;
        var seen = new HashSet<string>();
        // The condition is also the sampler: each check records the text on show. Waiting for
        // IsCounting to end as well as for "100" makes sure the count has finished.
        w.StepUntil(() =>
        {
            seen.Add(counter.currencyText.text);
            return GameManager.Instance.levelInfo != null && !counter.IsCounting && counter.currencyText.text == "100";
        }, "the grant counted up", 400);
        Assert.Contains("0", seen);
        // A counter that jumped straight from 0 to 100 would leave only two texts in the set.
        Assert.True(seen.Count > 5, "the counter shows intermediate amounts");

        var indicator = EngineObject.FindObjectOfType<LevelIndicatorController>()!;
        Assert.Equal(0f, indicator.body.alpha);
        GameManager.Instance.SetState(GameStates.GAME);
        Assert.Equal("Level 1", indicator.levelText.text);
        Assert.Equal(1f, indicator.body.alpha);
    }

    [Fact]
    public void The_money_key_of_a_level_pays_a_floating_text_that_credits_itself()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        w.T.RunFor(1.2f);
        int before = SaveManager.Instance.GetCurrency(CurrencyType.Money);
        // The switch is static and would outlive this test, so the finally block turns it off even
        // when the key press throws.
        DevelopmentMode.Enabled = true;
        try
        {
            w.T.PressKey(Key.M);
        }
        finally
        {
            DevelopmentMode.Enabled = false;
        }
        var text = EngineObject.FindObjectsOfType<FloatingMoneyUI>().Single(f => f.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("$", text.valueText.text);
        Assert.Equal(before, SaveManager.Instance.GetCurrency(CurrencyType.Money));
        // 0.8 s is just past the 0.7 s credit delay; the second run brings the total to 1.6 s,
        // past the 1.5 s after which the text goes back to the pool.
        w.T.RunFor(0.8f);
        Assert.Equal(before + text.CurrentMoney, SaveManager.Instance.GetCurrency(CurrencyType.Money));
        w.T.RunFor(0.8f);
        Assert.False(text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Buying_an_income_upgrade_raises_the_multiplier_of_every_floating_money_spawner_at_once()
    {
        using var w = FlowWorld.Start();
        // Income is on sale once the player owns a piece.
        KeyValueSettings.SetInt("Weapon_Gun", 1);
        StartGame(w);
        w.T.RunFor(1.2f);
        var spawners = EngineObject.FindObjectsOfType<FloatingMoneySpawner>();
        Assert.NotEmpty(spawners);
        Assert.All(spawners, s => Assert.Equal(1f, s.CurrencyMultiplier));

        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 1000, false);
        EngineObject.FindObjectOfType<Squadbreak.UI.MainButtons.IncomeUpgradeButton>()!.TryToBuy();
        Assert.Equal(1, SaveManager.Instance.GetIncomeUpgradeCount());
        // These are the spawners collected before the purchase, and no step has run since, so the
        // purchase itself has to reach them. One upgrade gives 1 + 0.1 = 1.1.
        Assert.All(spawners, s => Assert.Equal(1.1f, s.CurrencyMultiplier, 5));
    }

    [Fact]
    public void The_fire_rate_label_starts_every_level_empty_as_its_squad_starts_unarmed()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        var label = EngineObject.FindObjectOfType<FireRateUIController>()!;
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step(5);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Magnum, 0);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Gun, 1);
        // 105 is for both weapons together, while Gun alone shows 50 in the next level, so a
        // weapon carried over would be visible there.
        Assert.Equal("105", label.fireRateValueText.text);

        // Kept before the level ends, because the wait below recognises the next level by its info
        // being neither this one nor null.
        var first = GameManager.Instance.levelInfo;
        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        LevelEndScreens.PlayThrough(w.T);
        w.StepUntil(() => GameManager.Instance.levelInfo != first && GameManager.Instance.levelInfo != null, "the next level");
        w.Step(5);
        // The label object survives the level change, so its empty text comes from a reset and not
        // from a newly built label.
        Assert.Same(label, EngineObject.FindObjectOfType<FireRateUIController>());
        Assert.Equal("", label.fireRateValueText.text);

        // The next equip counts only the new level's weapons.
        GameManager.Instance.SetState(GameStates.GAME);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Gun, 0);
        Assert.Equal("50", label.fireRateValueText.text);
    }
}
