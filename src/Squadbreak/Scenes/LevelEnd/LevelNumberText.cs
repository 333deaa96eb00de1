using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scenes.LevelEnd;

/// <summary>
/// Shows the saved level number in a label, rewritten only when the number changes (the level-complete
/// screens show the number that was raised at the level's end).
/// </summary>
public class LevelNumberText : Behaviour
{
    public Text label = null!;
    public string format = "LEVEL {0}";

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (SaveManager.Instance == null) return;
        int level = SaveManager.Instance.GetCurrentLevel();
        if (level == _shown) return;
        _shown = level;
        label.text = string.Format(CultureInfo.InvariantCulture, format, level);
    }
}
