using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The skin offer at a room event: a free skin for a video, worn from the next room on.</summary>
public sealed class SkinOfferMenu : OfferMenu
{
    static readonly Choreography steps = new(
        Title: new Vector2(3f, 195.29999f), Name: new Vector2(0f, 24.899994f), Area: new Vector2(0f, 113f), Area2: null,
        Claim: new Vector2(0f, -232f), NeedMoreCoins: null, Continue: new Vector2(0f, -357.4f),
        TitleRise: 145f, ButtonRise: 350f, NeedMoreCoinsDelay: 0f, ContinueDelay: 1.8f, ClaimExitDelay: 0.3f);

    SceneObject previewScene = null!;
    SceneObject? skinPreview;
    Monster.Type menuSkinOfferSkinRewardIndex;

    protected override Choreography Steps => steps;

    /// <summary>Where the offered skin stands, seen by the area's camera; the placeholder gives its pose.</summary>
    public void SetPreview(SceneObject stage, SceneObject placeholder)
    {
        previewScene = stage;
        skinPreview = placeholder;
    }

    public SceneObject? SkinPreview => skinPreview;

    public Monster.Type OfferedSkin => menuSkinOfferSkinRewardIndex;

    public void ShowMenuSkinOffer(Monster.Type skin)
    {
        Services.Skins.SetMonsterVisible(skin);
        menuSkinOfferSkinRewardIndex = skin;
        Present(Monster.GetName(skin));
        skinPreview = Game.SkinPreview.Rebuild(Scene, skinPreview, skin, previewScene.Transform, GameLayers.SkinOfferPreview);
        Objects.IconButton.Texture = Monster.GetPreviewTexturePath(skin);
    }

    /// <summary>The claim button: the skin for a video, said in its dialog, whose close goes on as continue.</summary>
    public void OnMenuSkinOfferClaimButtonTapped()
    {
        var skin = menuSkinOfferSkinRewardIndex;
        ClaimForVideo(() => skin == menuSkinOfferSkinRewardIndex && !Services.Skins.IsMonsterUnlocked(skin), () => GrantSkinFromNextRoom(skin));
    }
}
