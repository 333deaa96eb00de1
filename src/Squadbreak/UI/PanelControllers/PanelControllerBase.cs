using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Base of every panel: shown and hidden through <see cref="SetActive"/>, which runs the derived
/// <see cref="Open"/> or <see cref="Close"/> and then the matching hook. Every panel starts hidden.
/// A newer show or hide kills the running tween first (<see cref="SetActiveTween"/>), so the last
/// request wins and a killed tween leaves its values where it stopped.
/// </summary>
public abstract class PanelControllerBase : Behaviour
{
    /// <summary>Canvas group of the panel; every visibility and touch change acts on it.</summary>
    public CanvasGroup body = null!;

    /// <summary>The show/hide tween running for this panel, if any.</summary>
    public Tween? SetActiveTween { get; protected set; }
    private static readonly StaticEvent<Action<PanelState>> OnPanelStateChangeEvent = new(typeof(PanelControllerBase), nameof(OnPanelStateChange));

    /// <summary>Raised by the base open and close hooks, only when someone listens.</summary>
    public static event Action<PanelState>? OnPanelStateChange
    {
        add => OnPanelStateChangeEvent.Add(value);
        remove => OnPanelStateChangeEvent.Remove(value);
    }

    /// <summary>Shows the panel, at once or animated.</summary>
    protected abstract void Open(bool instant);

    /// <summary>Hides the panel, at once or animated.</summary>
    protected abstract void Close(bool instant);

    /// <summary>Runs when the component starts: the panel hides at once. Overrides call the base first.</summary>
    protected override void Start()
    {
        Close(true);
        OnClose();
    }

    /// <summary>Runs after the panel was opened; overrides that keep the event call the base first.</summary>
    protected virtual void OnOpen() => OnPanelStateChangeEvent.Handlers?.Invoke(PanelState.Open);

    /// <summary>Runs after the panel was closed; overrides that keep the event call the base first.</summary>
    protected virtual void OnClose() => OnPanelStateChangeEvent.Handlers?.Invoke(PanelState.Close);

    /// <summary>The way to open or close any panel: the move, then its hook.</summary>
    public void SetActive(bool on, bool instant)
    {
        if (on)
        {
            Open(instant);
            OnOpen();
        }
        else
        {
            Close(instant);
            OnClose();
        }
    }

    /// <summary>Stops the running show/hide tween where it is, without completing it.</summary>
    protected void KillSetActiveTween()
    {
        if (SetActiveTween is { IsActive: true } running) running.Kill();
        SetActiveTween = null;
    }
}
