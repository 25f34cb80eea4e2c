using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The skins' pictures by path ("textures/skin_preview_N"), each made the first time it is shown: by the
/// scene's <see cref="ISkinPictures"/> when the host gives one, else painted in the skin's colours. Nothing
/// is made at start-up.
/// </summary>
public static class SkinPictures
{
    public const int Size = 128;
    /// <summary>The camera's view of a picture: its field of view, its slight look down, the room left round the model.</summary>
    const float FieldOfView = 20f, Pitch = 6f, Margin = 1.12f;
    /// <summary>The model turns a little from the camera, as on the main menu.</summary>
    const float ModelYaw = 195f;

    public static void Register(Scene scene)
    {
        for (int i = 0; i < Monster.Count; i++)
        {
            var skin = (Monster.Type)i;
            scene.Templates.RegisterAsset(Monster.GetPreviewTexturePath(skin),
                () => scene.GetService<ISkinPictures>()?.Picture(skin) ?? UiIcons.PaintSkinStandIn(skin));
        }
    }

    /// <summary>
    /// A scene of its own for one skin's picture: the model (as the menus show it), the game's light and a
    /// camera that frames the whole model. The host draws the camera into the picture.
    /// </summary>
    public static (Scene studio, Camera camera) Studio(Monster.Type skin)
    {
        var studio = new Scene();
        GameLayers.Define();
        MonsterTemplates.Register(studio.Templates);
        SceneLook.ApplyLighting(studio);
        var stage = studio.CreateObject("Stage");
        var model = SkinPreview.Create(studio, skin, stage.Transform, Layers.Default);
        if (model != null) model.Transform.LocalEulerAngles = new Vector3(0, ModelYaw, 0);

        var bounds = ModelBounds(stage);
        var camObject = studio.CreateObject("PictureCamera");
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Color.Clear;
        float radius = MathF.Max(bounds.Size.Y, MathF.Max(bounds.Size.X, bounds.Size.Z)) * 0.5f * Margin;
        float distance = radius / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) + bounds.Extents.Z;
        float pitch = Pitch * MathF.PI / 180f;
        // from in front of the model (it faces -z), a little above, looking at its centre
        camObject.Transform.LocalPosition = bounds.Center + new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        camObject.Transform.LocalEulerAngles = new Vector3(Pitch, 0, 0);
        return (studio, camera);
    }

    /// <summary>What the model's visible parts take up; a unit box when it has none.</summary>
    public static Bounds ModelBounds(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(false);
        Bounds? all = null;
        foreach (var r in renderers)
        {
            if (r.IsDestroyed || r.Mesh == null || !r.GameObject.ActiveInHierarchy) continue;
            var b = r.WorldBounds;
            all = all is { } a ? new Bounds(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        return all ?? new Bounds(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f));
    }
}
