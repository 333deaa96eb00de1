using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). Adding and removing allocate; calling does not,
/// and a listener may add or remove listeners while it runs (the change applies from the next call).
/// One exception to the first: a single listener taken away by <see cref="RemoveAllListeners"/> and one put
/// back later (a button disarmed after a click and armed again) reuses its one-place array.
/// A listener that throws is logged and the others still run. When a template is copied, the copy's
/// listeners that were methods of components inside the template call the copies' components instead.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();
    // The one-place array RemoveAllListeners dropped, for the next AddListener outside any call.
    private Action[]? _spare;
    private int _invoking;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // A call still running may be walking the dropped array: it is reused only between calls.
        if (_listeners.Length == 0 && _spare is not null && _invoking == 0)
        {
            _spare[0] = listener;
            _listeners = _spare;
            _spare = null;
            return;
        }
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/>; nothing when it is absent.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var a = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Length == 1) _spare = _listeners;
        _listeners = Array.Empty<Action>();
    }

    public void Invoke()
    {
        var ls = _listeners;
        _invoking++;
        try
        {
            for (int i = 0; i < ls.Length; i++)
            {
                try
                {
                    ls[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"UI event listener {ls[i].Method.Name}");
                }
            }
        }
        finally
        {
            _invoking--;
        }
    }

    internal void CopyListenersFrom(UiEvent source, Func<object?, object?> remap)
    {
        var a = new Action[source._listeners.Length];
        for (int i = 0; i < a.Length; i++) a[i] = UiEventRemap.Remap(source._listeners[i], remap);
        _listeners = a;
    }
}
