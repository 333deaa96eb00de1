using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Missions;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Missions;

/// <summary>The mission tab and panel of the real Main scene, pressed like a player would.</summary>
public class MissionPanelTests
{
    static MissionPanelTests() => GameScenes.RegisterAll();

    private static MissionUIController Panel => EngineObject.FindObjectOfType<MissionUIController>()!;
    private static MissionLayerController List => EngineObject.FindObjectOfType<MissionLayerController>()!;

    private static void StartGame(FlowWorld w, params MissionBase[] missions)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        if (missions.Length > 0) DataContainer.Instance.missionContainer = new MissionContainer { missions = missions };
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
    }

    private static void Tap(FlowWorld w, Component element)
    {
        var rect = ((RectTransform)element.Transform).GetViewRect();
        w.T.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    [Fact]
    public void Debug_rows()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        Assert.NotEmpty(List.ActiveMissions);
        Tap(w, Panel.openButton);
        w.T.RunFor(1f);
        var r = List.ActiveMissions[0];
        var rt = (RectTransform)r.Transform;
        Assert.Fail($"active {r.SceneObject.ActiveInHierarchy} pos {rt.anchoredPosition} size {rt.sizeDelta} scale {rt.LocalScale} view {rt.GetViewRect()} panel {((RectTransform)Panel.Transform).GetViewRect()} alpha {Panel.body.alpha} desc '{r.descriptionText.text}' parent {r.Transform.Parent!.SceneObject.Name}");
    }
}
