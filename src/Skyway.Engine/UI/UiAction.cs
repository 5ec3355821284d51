namespace Skyway.Engine.UI;

/// <summary>
/// The listeners of a control's event (a button's click). Listeners run in the order added;
/// one that throws is logged and the others still run. The list is replaced, never changed in
/// place, when listeners come and go, so raising the event (pedals do it every few frames)
/// makes no copy and a listener may rewire the event while it runs.
/// </summary>
public sealed class UiAction
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener) => _listeners = Listeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        // The ones present now run, whatever they add or remove.
        foreach (var l in _listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>The listeners of a control's event with a value (a field's text, a toggle's state).</summary>
public sealed class UiAction<T>
{
    private Action<T>[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener) => _listeners = Listeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (var l in _listeners)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

internal static class Listeners
{
    /// <summary>The listeners without the first one equal to <paramref name="listener"/>.</summary>
    public static TAction[] Without<TAction>(TAction[] listeners, TAction listener) where TAction : Delegate
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return listeners;
        var left = new TAction[listeners.Length - 1];
        Array.Copy(listeners, 0, left, 0, i);
        Array.Copy(listeners, i + 1, left, i, left.Length - i);
        return left;
    }
}
