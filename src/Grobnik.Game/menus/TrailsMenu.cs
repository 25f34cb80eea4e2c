using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The trails menu: the grid of twenty-one trails, the one highlighted with its name typed out, and the
/// action button that wears it or claims it for a video. A trail claimed here is worn at once. It also puts
/// on every trail granted elsewhere (<see cref="SetPlayerTrailType"/>).
/// </summary>
public sealed class TrailsMenu : SubMenu
{
    public static readonly Color Blue = Color.FromBytes(69, 165, 212);
    public static readonly Color Green = Color.FromBytes(73, 212, 69);
    public static readonly Color Grey = Color.FromBytes(176, 176, 176);
    public static readonly Color HiddenIconTint = Color.FromBytes(0, 0, 0, 128);

    /// <summary>One cell of the grid and its claim button.</summary>
    public sealed class Cell
    {
        public required SceneObject Root { get; init; }
        public required Image Background { get; init; }
        public required Image Icon { get; init; }
        public required SceneObject AvailableMarker { get; init; }
        public required SceneObject HiddenMarker { get; init; }
        public required SceneObject ClaimButton { get; init; }
    }

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required Text TrailName { get; init; }
        public required Text UnlockedCountText { get; init; }
        public required Cell[] Cells { get; init; }
        public required SceneObject ActionButton { get; init; }
        public required SceneObject DefaultLayout { get; init; }
        public required SceneObject ClaimLayout { get; init; }
    }

    Parts parts = null!;
    Trail.Type selectedTrailIndex;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;
    public Text TrailName => parts.TrailName;

    /// <summary>The trail highlighted, and the one that <see cref="SetPlayerTrailType"/> puts on.</summary>
    public Trail.Type SelectedTrailIndex => selectedTrailIndex;

    TrailCollection Trails => Services.Trails;

    /// <summary>The trails menu opens on the trail in use.</summary>
    protected internal override void OnOpening()
    {
        selectedTrailIndex = Session.GetPlayerTrailType();
        parts.TrailName.Value = Trail.GetName(selectedTrailIndex);
    }

    protected override void Fill(bool setScrollPositionToLatestStage)
    {
        UpdateMenuTrail();
        TextTypeWriter.SetTextInstant(parts.TrailName, Trail.GetName(selectedTrailIndex));
    }

    /// <summary>Rebuilds the menu for the highlighted trail.</summary>
    public void UpdateMenuTrail()
    {
        parts.TrailName.GetComponent<TextTypeWriter>()?.SetText(Trail.GetName(selectedTrailIndex));
        int owned = 0;
        for (int i = 0; i < Trail.Count; i++)
            if (Trails.IsTrailUnlocked((Trail.Type)i)) owned++;
        parts.UnlockedCountText.Value = owned + "/" + Trail.Count;

        for (int i = 0; i < Trail.Count; i++)
        {
            var trail = (Trail.Type)i;
            var cell = parts.Cells[i];
            bool visible = Trails.IsTrailVisible(trail), unlocked = Trails.IsTrailUnlocked(trail);
            cell.Background.Color = !visible ? Grey : trail == selectedTrailIndex ? Green : Blue;
            bool seen = visible || unlocked;
            cell.Icon.Color = seen ? Color.White : HiddenIconTint;
            cell.AvailableMarker.SetActive(visible && !unlocked);
            cell.HiddenMarker.SetActive(!seen);
            cell.ClaimButton.SetActive(visible && !unlocked);
        }

        bool highlightedOwned = Trails.IsTrailUnlocked(selectedTrailIndex);
        parts.DefaultLayout.SetActive(highlightedOwned);
        parts.ClaimLayout.SetActive(!highlightedOwned && Trails.IsTrailVisible(selectedTrailIndex));
    }

    // ---- taps ----

    /// <summary>A cell: a visible trail is highlighted. The sound plays on every tap.</summary>
    public void OnTrailButtonAtIndexTapped(int index)
    {
        Sound.PlayButton2Sound(Effects);
        var trail = (Trail.Type)index;
        if (!Trail.IsDefined(trail) || !Trails.IsTrailVisible(trail) || trail == selectedTrailIndex) return;
        selectedTrailIndex = trail;
        UpdateMenuTrail();
    }

    /// <summary>The action button: wears the highlighted trail when owned, else claims it for a video.</summary>
    public void OnTrailSelectedButtonTapped()
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        if (Trails.IsTrailUnlocked(selectedTrailIndex))
        {
            Session.GetRoom()?.SetActive(true);
            SetPlayerTrailType();
            Hide(() => Menus.MainMenu.ShowMenuMain());
            return;
        }
        if (!Trails.IsTrailVisible(selectedTrailIndex)) return;
        Claim(selectedTrailIndex);
    }

    /// <summary>The claim button of a cell: that trail for a video, highlighted and worn at once.</summary>
    public void OnTrailClaimButtonAtIndexTapped(int index)
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        var trail = (Trail.Type)index;
        if (!Trail.IsDefined(trail) || !Trails.IsTrailVisible(trail) || Trails.IsTrailUnlocked(trail)) return;
        Claim(trail);
    }

    /// <summary>The trail tapped is the one granted, whatever is highlighted when the video ends.</summary>
    void Claim(Trail.Type trail)
    {
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (!watched || Trails.IsTrailUnlocked(trail)) return;
            Sound.PlayTill1Sound(Effects);
            Sound.PlayAwesome2ShortSound(Effects);
            GrantTrail(trail);
        });
    }

    /// <summary>
    /// Owns a trail, says so and wears it at once: the way every trail reward goes. A trail taken after a room
    /// (<paramref name="fromNextRoom"/>) leaves the monster standing in that room as it is.
    /// </summary>
    public void GrantTrail(Trail.Type trail, bool fromNextRoom = false)
    {
        selectedTrailIndex = trail;
        UnlockTrail(trail);
        Menus.Get<TrailRewardConfirmationDialog>().ShowRewardTrailConfirmationDialog(trail);
        SetPlayerTrailType(fromNextRoom);
    }

    /// <summary>Owns a trail; an open menu shows it owned.</summary>
    public void UnlockTrail(Trail.Type trail)
    {
        Trails.UnlockTrail(trail);
        if (IsOpen) UpdateMenuTrail();
    }

    /// <summary>Puts on the highlighted trail: in the room, in the saved progress and on the main menu's button.</summary>
    public void SetPlayerTrailType(bool fromNextRoom = false)
    {
        if (fromNextRoom) Session.SetPlayerTrailTypeFromNextRoom(selectedTrailIndex);
        else Session.SetPlayerTrailType(selectedTrailIndex);
        Trails.SaveSelectedTrailType(selectedTrailIndex);
        Menus.MainMenu.UpdateTrailButtonIcon();
    }
}
