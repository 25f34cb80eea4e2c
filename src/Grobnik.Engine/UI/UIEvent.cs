namespace Grobnik.Engine.UI;

/// <summary>A list of listeners called in the order they were added (a button's click, an animation's end).</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners;

    public UIEvent() => listeners = new();

    /// <summary>With room for <paramref name="capacity"/> listeners, so that adding that many makes nothing.</summary>
    public UIEvent(int capacity) => listeners = new(capacity);

    public int ListenerCount => listeners.Count;
    public bool HasListeners => listeners.Count > 0;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners present when the call began; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception("listener", e);
            }
        }
    }
}
