using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Obstacles;
using Squadbreak.Sim.Bots;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.FloatingMoney;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Sim;

/// <summary>Limits of one simulated game.</summary>
/// <param name="Camp">Bots may visit the camp from the lane's menu between levels (and before the first).</param>
internal sealed record RunLimits(int Levels, float Delta, float MaxLevelSeconds, float? MaxRunSeconds = null, bool Camp = true);

/// <summary>
/// Plays one game with one bot: PLAY in the menu, the bot's decisions and taps while a level runs, the
/// reward screens at its end, for the given number of levels. Records level times, every broken wall,
/// the purse over time and whether the player was ever left with no way to earn money.
/// </summary>
internal sealed class GameRunner
{
    /// <summary>Seconds a player may sit with no piece, too little money and nothing on its way before it counts as a dead end.</summary>
    public const float DeadEndSeconds = 5f;

    private readonly Bot _bot;
    private readonly RunLimits _limits;
    private readonly RunRecord _record;
    private SimSession _game = null!;
    private float _standStart;
    private float _levelStart;
    private int _levelStartSerial;
    private int _level;

    public GameRunner(Bot bot, int seed, RunLimits limits)
    {
        _bot = bot;
        _limits = limits;
        _record = new RunRecord { Bot = bot.Name, Seed = seed };
    }

    /// <summary>Told a short line about the run once a second of game time.</summary>
    public Action<string>? Progress { get; init; }

    public RunRecord Play(int seed)
    {
        Log.WriteToConsole = false;
        using var game = SimSession.Start(seed, _limits.Delta);
        _game = game;
        Action<WallObstacle> onWallDie = OnWallDie;
        Action<bool> onMove = OnMovement;
        WallHealthController.OnWallDie += onWallDie;
        ClickerPlayersMovementController.OnMovementSetActive += onMove;
        try
        {
            for (_level = 1; _level <= _limits.Levels; _level++)
            {
                if (!PlayLevel()) break;
                if (_limits.MaxRunSeconds is { } max && game.Now > max) break;
            }
        }
        finally
        {
            WallHealthController.OnWallDie -= onWallDie;
            ClickerPlayersMovementController.OnMovementSetActive -= onMove;
            var errors = game.T.Log.Errors.ToList();
            _record.Errors = errors.Count;
            _record.ErrorSamples.AddRange(errors.Distinct().Take(5));
        }
        return _record;
    }

    /// <summary>One level from the menu to the next level's menu; false when the run must stop.</summary>
    private bool PlayLevel()
    {
        var game = _game;
        if (!game.StepUntil(() => game.LevelReady && game.State == GameStates.MENU, 30f)) return Fail("the level never showed its menu");
        game.Step(2);
        // The level's start may have given the armory's Gun before a camp visit reloads the level.
        CountCampGun();
        if (_limits.Camp && _bot.PlanCamp(game) is { } plan)
        {
            var visit = CampVisit.Play(game, plan, _level);
            _record.CampVisits.Add(visit);
            if (visit.Failure is not null) _record.ErrorSamples.Add($"level {_level}: {visit.Failure}");
            if (!visit.Balances) _record.ErrorSamples.Add($"level {_level}: the camp visit's money does not add up ({visit.MoneyBefore} + {visit.CoinMoney} − {visit.Spent} ≠ {visit.MoneyAfter})");
            if (!game.LevelReady || game.State != GameStates.MENU) return Fail("the lane's menu did not come back after the camp");
            game.Step(2);
        }
        if (!game.ClickPlay() && !game.StepUntil(() => game.ClickPlay(), 5f)) return Fail("PLAY could not be pressed");
        _levelStart = game.Now;
        _levelStartSerial = game.SpawnedWallCount;
        CountCampGun();
        _standStart = Math.Max(_standStart, _levelStart);

        float nextThink = game.Now;
        float nextTap = game.Now;
        float nextSample = game.Now;
        float strandedSince = -1f;
        while (game.State == GameStates.GAME)
        {
            float now = game.Now;
            if (now - _levelStart > _limits.MaxLevelSeconds)
            {
                _record.TimedOutLevel = _level;
                _record.ErrorSamples.Add($"level {_level} did not end within {_limits.MaxLevelSeconds:0} s ({game.SpawnedWallCount - _levelStartSerial} walls broken, money {game.Money}; board: {Describe(game)})");
                return false;
            }
            if (_limits.MaxRunSeconds is { } max && now > max) return false;
            if (now >= nextSample)
            {
                Sample();
                nextSample += 1f;
                if (IsStranded())
                {
                    if (strandedSince < 0f) strandedSince = now;
                    else if (now - strandedSince >= DeadEndSeconds)
                    {
                        _record.DeadEnd = true;
                        _record.DeadEndState = $"level {_level}, {now:0} s: money {game.Money}, pieces {game.PiecesOwned()}, piece price {game.WeaponButton?.CurrentCost}";
                        return false;
                    }
                }
                else strandedSince = -1f;
            }
            if (_record.FirstMergeSeconds is null && BoardMoves.MergePossible(game)) _record.FirstMergeSeconds = now;
            if (_bot.TapsPerSecond > 0f && now >= nextTap)
            {
                game.Tap();
                nextTap = now + 1f / _bot.TapsPerSecond;
            }
            if (now >= nextThink)
            {
                _bot.Act(game, _record);
                nextThink = game.Now + _bot.ThinkInterval;
                if (game.State != GameStates.GAME) break;
            }
            game.Step();
        }

        if (game.State == GameStates.GAMEOVER)
        {
            var over = EngineObject.FindObjectOfType<GameOverCanvasManager>();
            game.StepUntil(() => SimSession.Click(over?.tryAgainButton), 5f);
            _level--;
            return true;
        }
        if (game.State != GameStates.LEVELCOMPLETE) return Fail($"the level left play for {game.State}");
        _record.LevelSeconds.Add(game.Now - _levelStart);
        _record.Boards.Add(DescribePieces(game));
        Sample();
        return FinishRewards();
    }

    /// <summary>Clicks through the reward screens until the next level is loading.</summary>
    private bool FinishRewards()
    {
        var game = _game;
        int level = game.Level;
        float start = game.Now;
        return game.StepUntil(() =>
        {
            if (game.State != GameStates.LEVELCOMPLETE) return true;
            foreach (var state in EngineObject.FindObjectsOfType<LevelCompleteStateBase>())
            {
                if (!state.SceneObject.ActiveInHierarchy || state.body.LocalScale.X < 0.99f) continue;
                switch (state)
                {
                    case WheelController wheel:
                        if (!_bot.AimsTheWheel || wheel.Multiplier == 5 || game.Now - start > 6f) SimSession.Click(wheel.normalButton);
                        break;
                    case LevelEndRewardHelper helper:
                        if (Shown(helper.nextButton)) SimSession.Click(helper.nextButton);
                        break;
                    case EmptyLevelCompleteState empty:
                        if (Shown(empty.nextButton)) SimSession.Click(empty.nextButton);
                        break;
                }
            }
            return false;
        }, 60f) || Fail($"the reward screens of level {level} never finished");
    }

    /// <summary>The pieces on the board, with their cells.</summary>
    private static string DescribePieces(SimSession game) =>
        string.Join(", ", game.Pieces().Select(p => $"{p.Piece.TypeForPool()}@{(p.Cell.isPlayerWeaponCell ? "squad" + p.Cell.characterIndex : "cell" + p.Cell.index)}"));

    /// <summary>Everything a stuck run needs looking at: the board, the buttons, the squad and its target.</summary>
    private static string Describe(SimSession game) =>
        string.Join(", ", game.Pieces().Select(p => $"{p.Piece.TypeForPool()}@{(p.Cell.isPlayerWeaponCell ? "squad" + p.Cell.characterIndex : "cell" + p.Cell.index)}"
                                                    + (p.Piece.WeaponDragController.CanSelect ? "" : " moving")))
        + $"; weapon ${game.WeaponButton?.CurrentCost} locked {game.WeaponButton?.ButtonController.IsLocked} room {game.WeaponButton?.IsThereAvailableCell} free {game.FreeNormalCells().Count}, board ${game.BoardButton?.CurrentCost} shown {game.BoardButton?.SceneObject.ActiveInHierarchy}, income ${game.IncomeButton?.CurrentCost} locked {game.IncomeButton?.ButtonController.IsLocked}, offer {game.Offer?.IsOpen}"
        + $"; owned {game.PiecesOwned()}, moving squad {game.Spawner?.IsMovementActive}, squad dps {game.SquadDamagePerSecond()}"
        + $"; squad at z {game.Squad?.Transform.Position.Z:0.0}, wall index {game.Squad?.WallIndex}, target wall health {game.Squad?.TargetWall?.ObstacleHealthController?.CurrentHealth}"
        + $", enemies {string.Join("/", EngineObject.FindObjectsOfType<Squadbreak.Actors.ClickerEnemy.EnemyHealthController>().Select(e => e.CurrentHealth))}"
        + $", players {string.Join("/", EngineObject.FindObjectsOfType<ClickerPlayer>().Select(p => $"{p.CharacterID}:{p.PlayerWeaponManager?.CurrentMeshTypeScript?.GetWeaponType()}:{p.PlayerWeaponManager?.CurrentMeshTypeScript?.FireRoutine is not null}:{p.PlayerWeaponManager?.CurrentMeshTypeScript?.SceneObject.ActiveInHierarchy}:{p.Transform.EulerAngles.Y:0}"))}"
        + $", player0 at {EngineObject.FindObjectsOfType<ClickerPlayer>().FirstOrDefault()?.Transform.Position}, target at {EngineObject.FindObjectOfType<CharacterTargetController>()?.CurrentTarget?.Transform.Position} health {EngineObject.FindObjectOfType<CharacterTargetController>()?.CurrentTarget?.EnemyHealthController?.CurrentHealth} active {EngineObject.FindObjectOfType<CharacterTargetController>()?.CurrentTarget?.SceneObject.ActiveInHierarchy}, target {EngineObject.FindObjectOfType<CharacterTargetController>()?.CurrentTarget?.Name}/{EngineObject.FindObjectOfType<CharacterTargetController>()?.CurrentEnemyGroup?.Name}";

    private static bool Shown(Button button) => button.Transform.LocalScale.X >= 0.99f;

    private bool Fail(string why)
    {
        _record.ErrorSamples.Add($"level {_level}: {why}");
        _record.TimedOutLevel ??= _level;
        return false;
    }

    /// <summary>No piece anywhere, less money than a piece, and no money on its way.</summary>
    private bool IsStranded()
    {
        var game = _game;
        var weapon = game.WeaponButton;
        if (!weapon.IsAlive() || game.PiecesOwned() > 0 || game.Money >= weapon!.CurrentCost) return false;
        foreach (var text in EngineObject.FindObjectsOfType<FloatingMoneyUI>())
            if (text.SceneObject.ActiveInHierarchy) return false;
        return true;
    }

    private void Sample()
    {
        var game = _game;
        _record.Money.Add(new MoneySample(game.Now, _level, game.Money, NextUsefulPrice()));
        CheckPieceWorth();
        Progress?.Invoke($"{_bot.Name}: level {_level}/{_limits.Levels}, {game.Now - _levelStart,4:0} s into it, {game.Now,6:0} s played, money {game.Money}");
    }

    private bool _worthReported;
    /// <summary>Guns the camp's armory put on the board at level starts.</summary>
    private int _campGuns;
    private Squadbreak.Camp.CampLaneBonuses? _countedBonuses;

    /// <summary>Counts the armory's Gun of the loaded level scene, once per scene.</summary>
    private void CountCampGun()
    {
        var bonuses = EngineObject.FindObjectOfType<Squadbreak.Camp.CampLaneBonuses>();
        if (!bonuses.IsAlive() || ReferenceEquals(bonuses, _countedBonuses) || !bonuses!.GaveGun) return;
        _countedBonuses = bonuses;
        _campGuns++;
    }

    /// <summary>
    /// Pieces are only bought, handed out once as a starter, and merged two into one: the pieces owned can
    /// never be worth more Guns than were bought and handed out. A run that breaks this says so.
    /// </summary>
    private void CheckPieceWorth()
    {
        if (_worthReported) return;
        var save = SaveManager.Instance;
        long worth = 0;
        for (int k = 1; Enum.IsDefined((Squadbreak.Scriptable.Weapons.WeaponType)k); k++)
            worth += (long)save.GetWeaponCount((Squadbreak.Scriptable.Weapons.WeaponType)k) << (k - 1);
        int granted = _game.T.Log.Lines.Count(l => l.Text.Contains("handed a free Gun", StringComparison.Ordinal));
        long bought = save.GetWeaponBuyCount() + granted + _campGuns;
        if (worth <= bought) return;
        _worthReported = true;
        _record.ErrorSamples.Add($"level {_level}, {_game.Now:0} s: pieces worth {worth} Guns, only {bought} bought or given; board: {Describe(_game)}");
    }

    /// <summary>The cheapest purchase that would do something now (a piece needs a free cell; a character an open offer).</summary>
    private int NextUsefulPrice()
    {
        var game = _game;
        int best = int.MaxValue;
        var weapon = game.WeaponButton;
        if (weapon.IsAlive() && game.FreeNormalCells().Count > 0) best = Math.Min(best, weapon!.CurrentCost);
        var board = game.BoardButton;
        if (board.IsAlive() && board!.SceneObject.ActiveInHierarchy) best = Math.Min(best, board.CurrentCost);
        var income = game.IncomeButton;
        if (income.IsAlive()) best = Math.Min(best, income!.CurrentCost);
        var offer = game.Offer;
        if (offer.IsAlive() && offer!.IsOpen) best = Math.Min(best, offer.CurrentCost);
        return best == int.MaxValue ? 0 : best;
    }

    private void OnMovement(bool moving)
    {
        if (!moving) _standStart = Math.Max(_game.Now, _levelStart);
    }

    private void OnWallDie(WallObstacle wall)
    {
        var game = _game;
        if (game.State != GameStates.GAME) return;
        _record.FirstWallSeconds ??= game.Now - _levelStart;
        var spawner = GameManager.Instance!.levelInfo!.wallSpawner;
        int index = -1;
        for (int i = 0; i < spawner.SpawnedWalls.Count; i++)
            if (spawner.SpawnedWalls[i] == wall) index = i;
        int health = wall.ObstacleHealthController?.BaseHealth ?? 0;
        float hold = Math.Max(0f, game.Now - Math.Max(_standStart, _levelStart));
        _record.Walls.Add(new WallRecord(_level, _levelStartSerial + index, health, hold, game.SquadDamagePerSecond(), game.Now));
    }
}
