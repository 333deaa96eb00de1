using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.Progress;

/// <summary>
/// The level's progress under the "Level N" badge: the walls broken in this run of the level out of the
/// walls it has (<see cref="LevelWallCounts"/>), the finish flag at the bar's end. It starts empty when
/// play starts, fills smoothly as walls break, and is full when the level is won.
/// </summary>
public class LevelProgressBar : ProgressBarBase
{
    /// <summary>"broken/total", or none.</summary>
    public Text? countText;

    private int _broken;
    private int _total = 1;
    private float _target;
    // "0/N" … "N/N", made when play starts so a broken wall only picks its text.
    private string[] _countTexts = Array.Empty<string>();
    private int _countTextsTotal = -1;

    public int Broken => _broken;
    public int Total => _total;

    /// <summary>The share the bar is filling towards.</summary>
    public float Target => _target;

    public LevelProgressBar() => fillSmoothness = 8f;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnGameStateChange;
        WallHealthController.OnWallDie += OnWallDie;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChange -= OnGameStateChange;
        WallHealthController.OnWallDie -= OnWallDie;
    }

    private void OnGameStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME:
                _broken = 0;
                _total = LevelWallCounts.Load().GetWallCount(SaveManager.Instance.GetCurrentLevel());
                _target = 0f;
                progressBarImage.fillAmount = 0f;
                ShowCount();
                break;
            case GameStates.LEVELCOMPLETE:
                _broken = _total;
                _target = 1f;
                ShowCount();
                break;
        }
    }

    private void OnWallDie(WallObstacle wall)
    {
        var game = GameManager.Instance;
        if (game == null || game.GameState != GameStates.GAME || _broken >= _total) return;
        _broken++;
        _target = (float)_broken / _total;
        ShowCount();
    }

    private void ShowCount()
    {
        if (!countText.IsAlive()) return;
        if (_countTextsTotal != _total)
        {
            _countTexts = BuildCountTexts(_total);
            _countTextsTotal = _total;
        }
        countText!.text = _broken >= 0 && _broken <= _total ? _countTexts[_broken] : $"{_broken}/{_total}";
    }

    private static string[] BuildCountTexts(int total)
    {
        var texts = new string[Math.Max(0, total) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = $"{i}/{total}";
        return texts;
    }

    protected override void Update() => SetProgressBar(_target);
}
