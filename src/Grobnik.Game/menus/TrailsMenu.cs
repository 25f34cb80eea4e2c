using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>The trails menu: the trail looked at, its name typed out.</summary>
public sealed class TrailsMenu : SubMenu
{
    Text trailName = null!;
    int selectedTrailIndex;

    public void SetParts(Text menuTrailName) => trailName = menuTrailName;

    public Text TrailName => trailName;

    /// <summary>The trails menu opens on the trail in use.</summary>
    protected internal override void OnOpening()
    {
        selectedTrailIndex = (int)Session.GetPlayerTrailType();
        trailName.Value = Trail.GetName(Session.GetPlayerTrailType());
    }

    protected override void Fill(bool setScrollPositionToLatestStage) =>
        TextTypeWriter.SetTextInstant(trailName, Trail.GetName((Trail.Type)selectedTrailIndex));
}
