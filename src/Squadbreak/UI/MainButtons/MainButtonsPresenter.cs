using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MainButtons;

/// <summary>Brings the purchase buttons in when play starts and takes them away when the level ends.</summary>
public class MainButtonsPresenter : GameStateComponent
{
    public ButtonController[] buttons = Array.Empty<ButtonController>();

    protected override void OnStateChange(GameStates state)
    {
        bool show = state == GameStates.GAME;
        foreach (var b in buttons)
            if (b.IsAlive() && b.SceneObject.ActiveInHierarchy && b.IsShown != show)
                b.ButtonSetActive(show, state == GameStates.MENU);
    }
}
