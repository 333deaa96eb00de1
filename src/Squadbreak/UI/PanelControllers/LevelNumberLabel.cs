using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Shows the saved level number in a label through <see cref="format"/> ("LEVEL 3", "Level 3",
/// "UP NEXT: LEVEL 4"). It writes the number when enabled, on every game-state change (so each level
/// scene's menu shows its own number) and whenever the saved number has changed since it last wrote it
/// (the level-complete screens show the number raised at the level's end); between those moments it
/// builds no text.
/// </summary>
public class LevelNumberLabel : Behaviour
{
    public Text label = null!;
    public string format = "LEVEL {0}";

    private int _shown = int.MinValue;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnStateChange;
        Refresh();
    }

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnStateChange;

    protected override void LateUpdate()
    {
        if (SaveManager.Instance == null || SaveManager.Instance.GetCurrentLevel() == _shown) return;
        Refresh();
    }

    /// <summary>Writes the saved level number now (nothing while no save manager exists).</summary>
    public void Refresh()
    {
        if (SaveManager.Instance == null) return;
        _shown = SaveManager.Instance.GetCurrentLevel();
        label.text = string.Format(CultureInfo.InvariantCulture, format, _shown);
    }

    private void OnStateChange(GameStates state) => Refresh();
}
