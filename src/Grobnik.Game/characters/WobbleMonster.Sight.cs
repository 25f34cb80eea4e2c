using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// The sight cone of guards and civilians: made at set-up, switched off and on by the behaviour and the menus.
public sealed partial class WobbleMonster
{
    public const string SightConePath = "prefabs/monster/attachments/SightCone";

    /// <summary>Setting: the monster gets a sight cone.</summary>
    [Setting]
    public bool aiHasSightCone = true;
    /// <summary>Setting: the cone is drawn; an invisible cone still sees.</summary>
    [Setting]
    public bool aiIsSightConeVisible = true;
    /// <summary>Setting: how far the cone sees, in room units.</summary>
    [Setting]
    public float aiSightConeRadius = 3f;

    /// <summary>The cone's detector (child 0 of the cone); null without a cone.</summary>
    public FieldOfView? SightConeFieldOfView { get; private set; }

    /// <summary>Creates the cone as a child of the monster and wires its detector to the monster.</summary>
    public void InitializeSightCone()
    {
        aiSightCone = Instantiate(SightConePath, Transform);
        if (aiSightCone == null) return;
        var t = aiSightCone.Transform;
        if (t.ChildCount > 0)
        {
            var fov = t.GetChild(0).GameObject.GetComponent<FieldOfView>();
            if (fov != null)
            {
                fov.wobbleMonster = this;
                fov.viewRadius = aiSightConeRadius;
                if (type == Type.Civilian) fov.UseCivilianColors();
                SightConeFieldOfView = fov;
            }
        }
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(aiIsSightConeVisible);
    }

    /// <summary>The menus hide every cone while they are open; a sleeper's cone stays off.</summary>
    public void SetSightConeActive(bool isActive)
    {
        if (aiSightCone != null && aiState != AIState.Sleeping) aiSightCone.SetActive(isActive);
    }

    /// <summary>Switches the cone off for good: confusions no longer bring it back.</summary>
    public void DisableSightCone()
    {
        if (aiSightCone == null) return;
        aiHadSightConeBeforeConfusion = false;
        aiHasSightCone = false;
        aiSightCone.SetActive(false);
    }
}
