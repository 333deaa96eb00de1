using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The game-state machine: the only component that changes the state, announced through
/// <see cref="OnGameStateChange"/>. Created in the Main scene and kept across loads. When it starts it
/// starts the analytics and social-platform services and asks the scene loader for the first load.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    private static readonly StaticEvent<Action<GameStates>> OnGameStateChangeEvent = new(typeof(GameManager), nameof(OnGameStateChange));

    /// <summary>Raised with the new state every time the state is written, also when it is unchanged.</summary>
    public static event Action<GameStates>? OnGameStateChange
    {
        add => OnGameStateChangeEvent.Add(value);
        remove => OnGameStateChangeEvent.Remove(value);
    }

    /// <summary>The current level scene's level object; set by <see cref="LevelInfo"/> when it is created.</summary>
    public LevelInfo? levelInfo;

    /// <summary>The walking player, once its spawner has made it; read by the player progress bar.</summary>
    public UserPlayer? userPlayer;

    private GameStates _gameState;
    private UIManager _uiManager = null!;

    /// <summary>The current state; writing it stores the value, then raises <see cref="OnGameStateChange"/>.</summary>
    public GameStates GameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            OnGameStateChangeEvent.Handlers?.Invoke(value);
        }
    }

    /// <summary>Registers, finds the UI manager and marks its object to survive scene loads.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        _uiManager = FindObjectOfType<UIManager>()!;
        KeepAcrossLoads(SceneObject);
    }

    /// <summary>Starts the services, then the first load through the loading screen.</summary>
    protected override void Start()
    {
        PlatformServices.Analytics.Initialize();
        PlatformServices.SocialPlatform.Start();
        SceneLoader.Instance.LoadSceneFirstTime();
    }

    // The log line of every state, made once (a state changes several times a level), by its value.
    private static readonly string[] StateLogLines = BuildStateLogLines();

    private static string[] BuildStateLogLines()
    {
        var lines = new string[(int)Enum.GetValues<GameStates>().Max() + 1];
        foreach (var state in Enum.GetValues<GameStates>())
            if (state >= 0) lines[(int)state] = "SetState: " + state;
        return lines;
    }

    private static string StateLogLine(GameStates state) =>
        (uint)state < (uint)StateLogLines.Length && StateLogLines[(int)state] is { } line ? line : "SetState: " + state;

    /// <summary>The one entry for a state change.</summary>
    public void SetState(GameStates state)
    {
        Log.Info(StateLogLine(state));
        switch (state)
        {
            case GameStates.MENU:
                SetMenu();
                break;
            case GameStates.GAME:
                SetGame();
                break;
            case GameStates.LEVELCOMPLETE:
                SetLevelComplete();
                break;
            case GameStates.GAMEOVER:
                SetGameOver();
                break;
            default:
                GameState = state;
                break;
        }
    }

    public void SetMenu()
    {
        GameState = GameStates.MENU;
        _uiManager.ActivateCanvasByType(UIState.Menu);
    }

    public void SetGame()
    {
        AnalyticsEventManager.Instance.LevelChanged(ProgressionStatus.Start);
        GameState = GameStates.GAME;
        _uiManager.ActivateCanvasByType(UIState.Game);
    }

    /// <summary>The completion event and every follower still see the level just won; the number rises last.</summary>
    public void SetLevelComplete()
    {
        AnalyticsEventManager.Instance.LevelChanged(ProgressionStatus.Complete);
        GameState = GameStates.LEVELCOMPLETE;
        _uiManager.ActivateCanvasByType(UIState.LevelComplete);
        SaveManager.Instance.SetNextLevel();
    }

    /// <summary>The level number stays, so <see cref="LoadNextLevel"/> replays the level.</summary>
    public void SetGameOver()
    {
        AnalyticsEventManager.Instance.LevelChanged(ProgressionStatus.Fail);
        GameState = GameStates.GAMEOVER;
        _uiManager.ActivateCanvasByType(UIState.GameOver);
    }

    /// <summary>A plain background load of the scene of the saved level number.</summary>
    public void LoadNextLevel() => SceneLoader.Instance.LoadSceneAsync();
}
