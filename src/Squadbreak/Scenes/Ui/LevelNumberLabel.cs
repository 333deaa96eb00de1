using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scenes.Ui;

/// <summary>
/// Shows the saved level number in a label ("LEVEL 3"), refreshed on every game-state change so each
/// level scene's MENU shows its own number.
/// </summary>
public class LevelNumberLabel : Behaviour
{
    public Text label = null!;
    public string format = "LEVEL {0}";

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnStateChange;
        Refresh();
    }

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnStateChange;

    private void OnStateChange(GameStates state) => Refresh();

    private void Refresh()
    {
        if (SaveManager.Instance == null) return;
        label.text = string.Format(CultureInfo.InvariantCulture, format, SaveManager.Instance.GetCurrentLevel());
    }
}
