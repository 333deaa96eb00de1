using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Tests.Camp;

/// <summary>
/// The real Main scene, the lane of the saved level and the camp, played headless: the game starts on the
/// lane's menu with a chosen balance, and the rig goes to the camp and back with the real buttons.
/// </summary>
public sealed class CampRig : IDisposable
{
    static CampRig() => GameScenes.RegisterAll();

    public FlowWorld W { get; }

    private CampRig(FlowWorld w) => W = w;

    /// <param name="money">The balance when the game starts (the first-start gift is already taken).</param>
    /// <param name="beforeStart">Writes saved values before the program starts.</param>
    public static CampRig StartOnLane(int money, Action? beforeStart = null)
    {
        var w = FlowWorld.Start();
        KeyValueSettings.SetInt("FirstOpen", 1);
        SaveFile.Set("Currency_Money", money);
        beforeStart?.Invoke();
        var rig = new CampRig(w);
        rig.Launch();
        return rig;
    }

    private void Launch()
    {
        Engine.Scenes.SceneManager.LoadScene(GameScenes.FirstScene);
        W.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        W.Step(3);
    }

    /// <summary>Quits and starts the program again on the same saved data.</summary>
    public void Restart()
    {
        W.Restart();
        Launch();
    }

    public static CampRig StartInCamp(int money)
    {
        var rig = StartOnLane(money);
        rig.GoToCamp();
        return rig;
    }

    public int Money => SaveManager.Instance.GetCurrency(CurrencyType.Money);

    public UserPlayer Player => EngineObject.FindObjectOfType<UserPlayer>()!;

    public CampPayZone Zone(CampUpgradeKind kind) => World.Current.FindObjectsOfType<CampPayZone>(false).Single(z => z.id == (int)kind);

    public void Tap(Component element) => W.T.Tap(element);

    /// <summary>The menu's CAMP button, then the frames until the walker stands in the camp.</summary>
    public void GoToCamp()
    {
        var menu = (MenuCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.Menu)!;
        Tap(menu.campButton!);
        W.StepUntil(() => EngineObject.FindObjectOfType<UserPlayer>() is { IsSpawned: true } p && p.PlayerMovement!.CanMove, "the walker in the camp");
        W.Step();
    }

    /// <summary>The camp's LANE button, then the frames until the lane's menu is back.</summary>
    public void GoToLane()
    {
        var hud = EngineObject.FindObjectOfType<CampHud>()!;
        Tap(hud.laneButton);
        W.StepUntil(() => GameManager.Instance.levelInfo != null, "the lane");
        W.Step();
    }

    /// <summary>Puts the walker on a zone's pad, standing still.</summary>
    public void StandOn(CampPayZone zone)
    {
        var p = zone.Transform.Position;
        Player.Transform.Position = new Vector3(p.X, 0f, p.Z);
        W.T.RunFor(0.1f);
    }

    /// <summary>Puts the walker back at the camp's entrance, away from every zone.</summary>
    public void StepAway()
    {
        Player.Transform.Position = Vector3.Zero;
        W.T.RunFor(0.1f);
    }

    public void Dispose() => W.Dispose();
}
