/*
 * Keeps listeners in an array that is replaced, not edited, whenever the list changes. Invoke can
 * therefore walk the array it started with while listeners add or remove others.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a toggle's state, a slider's value).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end by delegate equality, so of a listener added twice only the later
        // entry goes.
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var a = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Holds this call to the current array; a listener removed during the call still runs in
        // it.
        var ls = _listeners;
        for (int i = 0; i < ls.Length; i++)
        {
            // Caught per listener, so one that throws is logged and the next still runs.
            try
            {
                ls[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI event listener {ls[i].Method.Name}");
            }
        }
    }

    internal void CopyListenersFrom(UiEvent<T> source, Func<object?, object?> remap)
    {
        var a = new Action<T>[source._listeners.Length];
        for (int i = 0; i < a.Length; i++) a[i] = UiEventRemap.Remap(source._listeners[i], remap);
        // Replaces whatever listeners this event had rather than adding to them.
        _listeners = a;
    }
}
