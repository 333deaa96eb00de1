/*
 * Loads the real first level, brings the game to the GAME state, presses one development key and
 * looks for that key's effect. Each key runs twice, with DevelopmentMode off and on, and the
 * effect must match the switch. Money and icons are counted just before the press, so the
 * comparison covers what happened after it.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.UI.CharacterUnlock;

namespace Squadbreak.Tests.GameFlow;

/// <summary>The development keys of a level work only when the program was started in development mode.</summary>
public class DevelopmentKeysTests
{
    /// <summary>
    /// Scenes must be registered before they can be loaded by name; the static constructor does it
    /// once, ahead of the first case.
    /// </summary>
    static DevelopmentKeysTests() => GameScenes.RegisterAll();

    public static TheoryData<Key, bool> Keys()
    {
        var data = new TheoryData<Key, bool>();
        // Six keys, each with the mode off and on, make twelve cases.
        foreach (var key in new[] { Key.F1, Key.F2, Key.M, Key.N, Key.C, Key.U })
        {
            data.Add(key, false);
            data.Add(key, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_development_key_acts_only_in_development_mode(Key key, bool dev)
    {
        using var w = FlowWorld.Start();
        SceneManager.LoadScene(GameScenes.FirstScene);
        // Waits for the loading screen to go as well as for the level, so the key is not pressed
        // during the load.
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        GameManager.Instance.SetState(GameStates.GAME);
        // Let the first-start money land, so any later change is the key's.
        w.T.RunFor(1.5f);
        int money = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);
        int icons = MoneyIcons();

        // The switch is static and would carry over to later tests, so the finally block turns it
        // off even if a step throws.
        DevelopmentMode.Enabled = dev;
        try
        {
            w.T.PressKey(key);
            w.T.RunFor(2.5f);
        }
        finally
        {
            DevelopmentMode.Enabled = false;
        }

        // Turns each key's own effect into one yes or no. A key added to Keys() without an arm
        // here throws instead of passing unnoticed.
        bool acted = key switch
        {
            Key.F1 => GameManager.Instance.GameState == GameStates.LEVELCOMPLETE,
            Key.F2 => GameManager.Instance.GameState == GameStates.GAMEOVER,
            Key.M or Key.C => CurrencyManager.Instance.GetCurrency(CurrencyType.Money) > money,
            Key.N => MoneyIcons() > icons,
            Key.U => EngineObject.FindObjectOfType<CharacterUnlockUI>()!.IsOpen,
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
        Assert.Equal(dev, acted);
        // With the mode off, a missing effect is not enough: the key must not have changed the
        // state or the money in some other way.
        if (!dev)
        {
            Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
            Assert.Equal(money, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        }
    }

    /// <summary>Flying money icons made so far (landed ones stay, hidden).</summary>
    private static int MoneyIcons() => EngineObject.FindObjectsOfType<Squadbreak.UI.MoneyUI.MoneyUI>(includeInactive: true).Count;
}
