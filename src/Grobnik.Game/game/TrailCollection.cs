namespace Grobnik.Game;

/// <summary>The trails the player owns, sees and uses. The saved selection key lacks its "d"; saved games use it so.</summary>
public sealed class TrailCollection(Preferences preferences, Tracking? tracking)
    : UnlockableCollection<Trail.Type>(preferences, tracking, "Trail", "selecteTrailType", "trail_unlocked_")
{
    public bool IsTrailUnlocked(Trail.Type type) => IsUnlocked(type);
    public bool IsTrailVisible(Trail.Type type) => IsVisible(type);
    public void UnlockTrail(Trail.Type type) => Unlock(type);
    public void SetTrailVisible(Trail.Type type) => SetVisible(type);
    public Trail.Type GetSelectedTrailType() => GetSelected();
    public void SaveSelectedTrailType(Trail.Type type) => SaveSelected(type);
}
