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
    private string? _shownText;
    // The text of the next number, made ahead (in the menu, at play), so the number raised at a level's end
    // shows without building a string on the level-complete screen.
    private int _prepared = int.MinValue;
    private string? _preparedText;
    private string? _textFormat;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnStateChange;
        Refresh();
        PrepareNext();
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
        int level = SaveManager.Instance.GetCurrentLevel();
        bool sameFormat = ReferenceEquals(_textFormat, format);
        string text;
        if (sameFormat && level == _shown && _shownText is not null) text = _shownText;
        else if (sameFormat && level == _prepared && _preparedText is not null) text = _preparedText;
        else text = string.Format(CultureInfo.InvariantCulture, format, level);
        if (!sameFormat) _preparedText = null;
        _textFormat = format;
        _shown = level;
        _shownText = text;
        label.text = text;
    }

    private void PrepareNext()
    {
        if (_shown == int.MinValue || (_prepared == _shown + 1 && _preparedText is not null)) return;
        _prepared = _shown + 1;
        _preparedText = string.Format(CultureInfo.InvariantCulture, format, _prepared);
    }

    private void OnStateChange(GameStates state)
    {
        Refresh();
        if (state is GameStates.MENU or GameStates.GAME) PrepareNext();
    }
}
