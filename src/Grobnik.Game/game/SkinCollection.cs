/*
 * Keeps skin ownership, visibility and selection by passing each call to the base collection,
 * which stores them under the enum member's name, so renaming a member loses its saved state.
 */
namespace Grobnik.Game;

/// <summary>The skins the player owns, sees and wears.</summary>
public sealed class SkinCollection(Preferences preferences, Tracking? tracking)
    : UnlockableCollection<Monster.Type>(preferences, tracking, "Monster", "selectedMonsterType", "skin_unlocked_")
{
    public bool IsMonsterUnlocked(Monster.Type type) => IsUnlocked(type);
    public bool IsMonsterVisible(Monster.Type type) => IsVisible(type);
    public void UnlockMonster(Monster.Type type) => Unlock(type);
    public void SetMonsterVisible(Monster.Type type) => SetVisible(type);
    public Monster.Type GetSelectedMonsterType() => GetSelected();
    /// <summary>
    /// A type outside the enumeration saves the first member's name instead.
    /// </summary>
    public void SaveSelectedMonsterType(Monster.Type type) => SaveSelected(type);
}
