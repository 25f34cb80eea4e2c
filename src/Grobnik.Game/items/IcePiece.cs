using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The look and the floor of an ice patch, made from its size: a thin glossy sheet with bright glints and a
/// few sparkles, solid on the floor layer. The solid box sits on the piece's own object, where the
/// <see cref="IceFloor"/> hears what touches it.
/// </summary>
public sealed class IcePiece : RoomPiece
{
    const float SolidTop = 0.01f;

    /// <summary>Width (x), thickness (y) and depth (z).</summary>
    [Setting]
    public Vector3 size = new(3f, 0.04f, 3f);
    [Setting]
    public Color color = Color.FromHex("#7CC6EC");

    protected override void BuildModel(SceneObject model)
    {
        GameObject.Layer = GameLayers.Floor;
        model.Layer = GameLayers.Floor;
        var s = Vector3.Max(size, new Vector3(0.3f, 0.01f, 0.3f));
        Parts.WalkOnBox(GameObject, s.X, s.Z, MathF.Min(s.Y, SolidTop));

        Parts.Box(model, "Edge", new Vector3(s.X, s.Y * 0.6f, s.Z), Parts.Shade(color, -0.25f), new Vector3(0, s.Y * 0.3f, 0), MathF.Min(0.05f, s.Y * 0.3f));
        var sheet = new Material(color, "ice") { Rim = 0.25f };
        Parts.Box(model, "Sheet", new Vector3(s.X - 0.12f, s.Y, s.Z - 0.12f), sheet, new Vector3(0, s.Y / 2f + 0.002f, 0), MathF.Min(0.05f, s.Y / 2f));
        // glints: thin bright streaks laid diagonally, placed the same every time
        var glint = Parts.Glow(Color.White, 0.5f, "ice glint");
        int count = Math.Clamp((int)(s.X * s.Z * 1.2f), 2, 40);
        for (int i = 0; i < count; i++)
        {
            float x = (Parts.Hash(i, 11) - 0.5f) * (s.X - 0.4f);
            float z = (Parts.Hash(i, 23) - 0.5f) * (s.Z - 0.4f);
            float len = 0.15f + 0.35f * Parts.Hash(i, 37);
            Parts.Box(model, "Glint", new Vector3(len, 0.005f, 0.035f), glint, new Vector3(x, s.Y + 0.003f, z), 0f, new Vector3(0, 35 + 20 * Parts.Hash(i, 41), 0));
        }
        // sparkles rising off the sheet: the cone's disc lies across its +z, turned up here
        var emitter = Scene.CreateObject("Sparkles", model.Transform);
        emitter.Transform.LocalPosition = new Vector3(0, s.Y + 0.02f, 0);
        emitter.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var sparkle = emitter.AddComponent<ParticleEffect>();
        sparkle.Shape = ParticleShape.Cone;
        sparkle.ConeAngle = 0f;
        sparkle.ShapeRadius = MathF.Min(s.X, s.Z) * 0.45f;
        sparkle.StartSpeed = new FloatRange(0.02f, 0.05f);
        sparkle.StartLifetime = new FloatRange(0.5f, 1.0f);
        sparkle.StartSize = new FloatRange(0.06f, 0.14f);
        sparkle.StartColor = Color.White;
        sparkle.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.4f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
        sparkle.RateOverTime = MathF.Min(12f, s.X * s.Z * 0.8f);
        sparkle.MaxParticles = 24;
    }
}
