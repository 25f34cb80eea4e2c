using System.Numerics;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>The trail offer after a room that carries one: the trail for a video, worn from the next room on.</summary>
public sealed class TrailOfferMenu : OfferMenu
{
    static readonly Choreography steps = new(
        Title: new Vector2(-62f, 137f), Name: new Vector2(0f, 24.899994f), Area: new Vector2(0f, 113f), Area2: null,
        Claim: new Vector2(0f, -232f), NeedMoreCoins: null, Continue: new Vector2(0f, -357.4f),
        TitleRise: 220f, ButtonRise: 350f, NeedMoreCoinsDelay: 0f, ContinueDelay: 1.8f, ClaimExitDelay: 0.3f);

    Image icon = null!;
    Trail.Type menuOfferTrailRewardIndex;

    protected override Choreography Steps => steps;

    /// <summary>The big picture of the trail in the offer's area.</summary>
    public void SetIcon(Image areaIcon) => icon = areaIcon;

    public Image Icon => icon;

    public Trail.Type OfferedTrail => menuOfferTrailRewardIndex;

    public void ShowMenuTrailOffer(Trail.Type trail)
    {
        Services.Trails.SetTrailVisible(trail);
        menuOfferTrailRewardIndex = trail;
        Present(Trail.GetName(trail));
        icon.Texture = Trail.GetIconTexturePath(trail);
        Objects.IconButton.Texture = Trail.GetIconTexturePath(trail);
    }

    /// <summary>The claim button: the trail for a video, said in its dialog, whose close goes on as continue.</summary>
    public void OnMenuOfferClaimButtonTapped()
    {
        var trail = menuOfferTrailRewardIndex;
        ClaimForVideo(() => trail == menuOfferTrailRewardIndex && !Services.Trails.IsTrailUnlocked(trail), () =>
        {
            Sound.PlayTill1Sound(Effects);
            Sound.PlayAwesome2ShortSound(Effects);
            Menus.Get<TrailsMenu>().GrantTrail(trail, fromNextRoom: true);
        });
    }
}
