namespace Grobnik.Game;

/// <summary>The missions menu; its list goes behind the room's guards, so their cones are off while it is open.</summary>
public sealed class MissionsMenu : SubMenu
{
    protected override bool HidesSightCones => true;
}
