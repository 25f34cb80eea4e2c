namespace Grobnik.Game;

/// <summary>The stages menu; its list goes behind the room's guards, so their cones are off while it is open.</summary>
public sealed class StagesMenu : SubMenu
{
    protected override bool HidesSightCones => true;
}
