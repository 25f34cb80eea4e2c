using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of the menus and the HUD: the UI icons and the tutorial hand of the first rooms.
/// </summary>
public static class MenuTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        UiIcons.Register(templates);
        templates.Register(Hud.TutorialHandTemplate, BuildTutorialHand);
    }

    /// <summary>
    /// A pointing hand over the middle of the room, in a plane turned to face the game camera; its child traces
    /// the figure of eight in that plane.
    /// </summary>
    static void BuildTutorialHand(SceneObject root)
    {
        var scene = root.Scene;
        root.Transform.LocalPosition = new Vector3(0f, 1.6f, 2f);
        root.Transform.LocalEulerAngles = new Vector3(CameraDirector.CameraGamePitch, 0f, 0f);
        var hand = scene.CreateObject("Hand", root.Transform);
        hand.AddComponent<TutorialHand>();
        var picture = scene.CreateObject("Picture", hand.Transform);
        // the finger's tip sits on the path
        picture.Transform.LocalPosition = new Vector3(0.12f, -0.45f, 0f);
        picture.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var material = new Material("tutorialHand")
        {
            TexturePath = UiIcons.Hand,
            Transparent = true,
            Unlit = true,
            DoubleSided = true,
            Rim = 0f,
        };
        picture.AddComponent<MeshRenderer>().Set(BuiltinMesh.Plane(1.1f, 1.1f), material);
    }
}
