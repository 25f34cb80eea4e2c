using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of the menus and the HUD: the UI icons, the tutorial hand of the first rooms, and the stand-in
/// that the main menu shows while a skin's own template is missing.
/// </summary>
public static class MenuTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        UiIcons.Register(templates);
        UiIcons.RegisterTrailStandIns(templates);
        templates.Register(GameScript.TutorialHandTemplate, BuildTutorialHand);
        templates.Register(GameScript.PreviewStandInTemplate, BuildPreviewStandIn);
    }

    /// <summary>
    /// A pointing hand over the middle of the room, in a plane turned to face the game camera; its child traces
    /// the figure of eight in that plane.
    /// </summary>
    static void BuildTutorialHand(SceneObject root)
    {
        var scene = root.Scene;
        root.Transform.LocalPosition = new Vector3(0f, 1.6f, 2f);
        root.Transform.LocalEulerAngles = new Vector3(GameScript.CameraGamePitch, 0f, 0f);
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

    /// <summary>A round body with big eyes in the skin's first colour; it stands in for a missing skin template.</summary>
    static void BuildPreviewStandIn(SceneObject root)
    {
        var scene = root.Scene;
        // the first child of a skin holds its collider; the preview throws it away
        scene.CreateObject("Collider", root.Transform);
        var model = scene.CreateObject("Model", root.Transform);
        var body = scene.CreateObject("Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.58f, 0);
        body.Transform.LocalScale = new Vector3(1.15f, 1.1f, 1.05f);
        body.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 32), new Material(Color.FromHex("#FF6FA8"), "body") { Rim = 0.45f });
        var white = new Material(Color.White, "eye") { Rim = 0.1f };
        var pupil = new Material(Color.FromHex("#221C2E"), "pupil") { Rim = 0f };
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = scene.CreateObject(side < 0 ? "EyeL" : "EyeR", body.Transform);
            eye.Transform.LocalPosition = new Vector3(side * 0.17f, 0.12f, 0.38f);
            eye.Transform.LocalScale = new Vector3(0.24f, 0.3f, 0.18f);
            eye.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 16), white);
            var p = scene.CreateObject("Pupil", eye.Transform);
            p.Transform.LocalPosition = new Vector3(0, -0.05f, 0.38f);
            p.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.4f);
            p.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 12), pupil);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = scene.CreateObject(side < 0 ? "FootL" : "FootR", model.Transform);
            foot.Transform.LocalPosition = new Vector3(side * 0.24f, 0.06f, 0.06f);
            foot.Transform.LocalScale = new Vector3(0.26f, 0.14f, 0.34f);
            foot.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.5f, 12), new Material(Color.FromHex("#D2437C"), "foot") { Rim = 0.3f });
        }
        var bob = body.AddComponent<BouncyPositionY>();
        bob.intensity = 0.035f;
        bob.speed = 220f;
    }

    /// <summary>Colours a stand-in in its skin's theme colour; greyish themes keep the stand-in's own pink.</summary>
    public static void Wear(SceneObject standIn, Monster.Type skin)
    {
        var body = standIn.Find("Model/Body")?.GetComponent<MeshRenderer>();
        var c = Monster.GetColor2(skin);
        float saturation = MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        if (saturation < 0.25f) return;
        var colour = new Color(c.X, c.Y, c.Z);
        if (body?.Material is { } m) body.Material = new Material(colour, m.Name) { Rim = m.Rim };
        var dark = Color.Lerp(colour, Color.Black, 0.3f);
        foreach (var name in new[] { "Model/FootL", "Model/FootR" })
        {
            var foot = standIn.Find(name)?.GetComponent<MeshRenderer>();
            if (foot?.Material is { } fm) foot.Material = new Material(dark, fm.Name) { Rim = fm.Rim };
        }
    }
}
