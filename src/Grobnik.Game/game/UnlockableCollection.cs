namespace Grobnik.Game;

/// <summary>
/// What the player owns of a catalogue of unlockables (skins, trails): which members are unlocked and visible
/// and which one is selected, kept in the saved progress. The first member is always owned; a value outside
/// the enumeration is never owned or visible, and nothing is stored for it.
/// </summary>
public abstract class UnlockableCollection<T> where T : struct, Enum
{
    readonly Preferences preferences;
    readonly Tracking? tracking;
    readonly string kind;
    readonly string selectionKey;
    readonly string unlockedEvent;
    static readonly string[] names = Enum.GetNames<T>();
    static readonly T[] values = Enum.GetValues<T>();

    /// <param name="kind">The kind's part of the saved keys ("Monster").</param>
    /// <param name="selectionKey">The saved key of the selection.</param>
    /// <param name="unlockedEvent">The analytics event an unlock sends, before the member's name ("skin_unlocked_").</param>
    protected UnlockableCollection(Preferences preferences, Tracking? tracking, string kind, string selectionKey, string unlockedEvent)
    {
        this.preferences = preferences;
        this.tracking = tracking;
        this.kind = kind;
        this.selectionKey = selectionKey;
        this.unlockedEvent = unlockedEvent;
    }

    public static int Count => names.Length;

    static int IndexOf(T type)
    {
        int i = System.Runtime.CompilerServices.Unsafe.As<T, int>(ref type);
        return i >= 0 && i < names.Length ? i : -1;
    }

    public bool IsUnlocked(T type)
    {
        int i = IndexOf(type);
        return i == 0 || (i > 0 && preferences.IsUnlocked(kind, names[i]));
    }

    public bool IsVisible(T type)
    {
        int i = IndexOf(type);
        return i == 0 || (i > 0 && preferences.IsVisible(kind, names[i]));
    }

    /// <summary>Unlocks (and shows) a member and sends the unlock event.</summary>
    public void Unlock(T type)
    {
        int i = IndexOf(type);
        if (i < 0) return;
        preferences.SaveIsVisible(kind, names[i]);
        preferences.SaveIsUnlocked(kind, names[i]);
        tracking?.SendEvent(unlockedEvent + names[i]);
    }

    public void SetVisible(T type)
    {
        int i = IndexOf(type);
        if (i >= 0) preferences.SaveIsVisible(kind, names[i]);
    }

    /// <summary>The selected member; an unknown saved name gives the first one.</summary>
    public T GetSelected()
    {
        int i = Array.IndexOf(names, preferences.GetSelectedTypeName(selectionKey, names[0]));
        return values[Math.Max(0, i)];
    }

    public void SaveSelected(T type)
    {
        int i = IndexOf(type);
        preferences.SaveSelectedTypeName(selectionKey, names[Math.Max(0, i)]);
    }
}
