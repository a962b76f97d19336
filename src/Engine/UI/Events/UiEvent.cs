namespace Stripeclaw.Engine;

/// <summary>
/// A list of listeners called in the order they were added. Adding and removing copy the list, so
/// <see cref="Invoke"/> allocates nothing and a listener may add or remove listeners while it runs
/// (the change takes effect from the next call).
/// </summary>
public sealed class UiEvent
{
    Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action listener) => _listeners = ListenerArrays.Without(_listeners, listener);
    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A <see cref="UiEvent"/> whose listeners take one argument.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArrays.Without(_listeners, listener);
    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

internal static class ListenerArrays
{
    /// <summary>The array without the last listener equal to <paramref name="listener"/>.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int index = -1;
        for (int i = listeners.Length - 1; i >= 0; i--)
            if (listeners[i].Equals(listener)) { index = i; break; }
        if (index < 0) return listeners;
        var a = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, a, 0, index);
        Array.Copy(listeners, index + 1, a, index, listeners.Length - index - 1);
        return a;
    }
}
