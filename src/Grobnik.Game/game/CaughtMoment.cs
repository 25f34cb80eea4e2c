using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Makes being caught readable on top of the failure's own freeze, flight and menu, whose timing and camera
/// path it leaves alone: a red flash at the edges of the view, and a mark of the cause in the room (the cone
/// that saw the player drawn again in red, the laser's beam with a spark where it hit, or an arrow over the
/// spot where the player left the floor), flashing for a moment and lit until the room goes with it.
/// </summary>
[NotForContent]
public sealed class CaughtMoment : Component, ICaughtMoment
{
    public const string LaserZapTemplate = "prefabs/marks/LaserZap";
    public const string FallArrowTemplate = "prefabs/marks/FallArrow";
    /// <summary>The flash is up in <see cref="FlashRise"/> seconds at <see cref="FlashAlpha"/> and gone <see cref="FlashSeconds"/> after it began.</summary>
    public const float FlashRise = 0.06f, FlashSeconds = 0.9f, FlashAlpha = 0.85f;
    /// <summary>The player counts as on the floor down to this height.</summary>
    const float OnFloorAbove = -0.25f;
    const float ZapHeight = 0.6f;
    /// <summary>The red that the cone's own colours are tinted with, and the beam's hot core and glow.</summary>
    static readonly Color ConeTint = new(1f, 0.22f, 0.2f), BeamCore = Color.FromHex("#FFE6E6"), BeamGlow = new(1f, 0.2f, 0.25f, 0.55f);
    const float BeamCoreWidth = 0.16f, BeamGlowWidth = 0.45f;

    RoomSession session = null!;
    Image flash = null!;
    Color flashColor;
    FieldOfView? seenBy;
    Laser? hitBy;
    Vector3 floorSpot;
    bool hasFloorSpot;
    float flashTime = -1f;

    /// <summary>The session whose failures it marks and the full-screen image that flashes; the scene builder gives them.</summary>
    public void Connect(RoomSession roomSession, Image flashImage)
    {
        session = roomSession;
        flash = flashImage;
        flashColor = flash.Color;
        flash.GameObject.SetActive(false);
        session.Failed += OnFailed;
        session.PlayerPlaced += Forget;
        Scene.SetService<ICaughtMoment>(this);
        Scene.SetService(this);
    }

    public void SeenBy(FieldOfView cone) => seenBy = cone;

    public void HitBy(Laser laser) => hitBy = laser;

    /// <summary>The flash is on the screen.</summary>
    public bool IsFlashing => flashTime >= 0f;

    void Forget()
    {
        seenBy = null;
        hitBy = null;
        hasFloorSpot = false;
    }

    void OnFailed(RoomSession.FailReason reason)
    {
        flashTime = 0f;
        flash.GameObject.SetActive(true);
        SetFlashAlpha(0f);
        var room = session.GetRoom();
        if (room != null && !room.IsDestroyed)
        {
            switch (reason)
            {
                case RoomSession.FailReason.Spotted when seenBy is { IsDestroyed: false }:
                    MarkCone(seenBy, room.Transform);
                    break;
                case RoomSession.FailReason.Laser:
                    MarkLaser(hitBy is { IsDestroyed: false } ? hitBy : null, room.Transform);
                    break;
                case RoomSession.FailReason.Fell when hasFloorSpot:
                    Mark(Scene.Instantiate(FallArrowTemplate, room.Transform), floorSpot);
                    break;
            }
        }
        Forget();
    }

    // ---- each frame ----

    protected override void LateUpdate()
    {
        if (session.IsGameRunning() && session.GetPlayer() is { IsGone: false } player && player.Transform.Position.Y > OnFloorAbove)
        {
            var p = player.Transform.Position;
            floorSpot = new Vector3(p.X, 0f, p.Z);
            hasFloorSpot = true;
        }
        if (flashTime < 0f) return;
        flashTime += Time.DeltaTime;
        if (flashTime >= FlashSeconds)
        {
            flashTime = -1f;
            flash.GameObject.SetActive(false);
            return;
        }
        float t = flashTime < FlashRise ? flashTime / FlashRise : 1f - (flashTime - FlashRise) / (FlashSeconds - FlashRise);
        SetFlashAlpha(FlashAlpha * t * t * (3f - 2f * t));
    }

    void SetFlashAlpha(float alpha) => flash.Color = flashColor with { A = alpha };

    // ---- the marks ----

    static void Mark(SceneObject? mark, Vector3 at)
    {
        if (mark == null) return;
        mark.Transform.Position = at;
        mark.AddComponent<CaughtMark>();
    }

    /// <summary>The cone's fan and rim as they were when it saw the player, in red.</summary>
    void MarkCone(FieldOfView cone, Transform room)
    {
        var fan = cone.viewMeshFilter;
        if (fan?.Mesh == null) return;
        var mark = Scene.CreateObject("CaughtCone", room);
        mark.Transform.Position = fan.Transform.Position;
        mark.Transform.Rotation = fan.Transform.Rotation;
        CopyFan(mark, fan, "Fan", 0f);
        if (cone.edgeMeshFilter?.Mesh != null) CopyFan(mark, cone.edgeMeshFilter, "Edge", cone.edgeMeshFilter.Transform.LocalPosition.Y);
        mark.AddComponent<CaughtMark>();
    }

    void CopyFan(SceneObject mark, MeshRenderer from, string name, float lift)
    {
        var source = from.Mesh!;
        var mesh = new Mesh("caught " + name);
        mesh.SetVertices(source.Vertices);
        if (source.HasColors) mesh.SetColors(source.Colors);
        mesh.SetTriangles(source.GetTriangles());
        var part = Scene.CreateObject(name, mark.Transform);
        part.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(ConeTint, "caught cone") { Transparent = true, Unlit = true, VertexColors = true, DoubleSided = true };
        renderer.SortingOffset = from.SortingOffset;
    }

    /// <summary>The beam that hit, hot and wide, and a spark on the player; only the spark when no beam is known.</summary>
    void MarkLaser(Laser? laser, Transform room)
    {
        var player = session.GetPlayer();
        if (player != null) Mark(Scene.Instantiate(LaserZapTemplate, room), player.Transform.Position + Vector3.UnitY * ZapHeight);
        var line = laser?.GetComponent<LineRenderer>();
        if (line == null || line.PositionCount < 2) return;
        var mark = Scene.CreateObject("CaughtBeam", room);
        Span<Vector3> ends = [line.GetWorldPosition(0), line.GetWorldPosition(line.PositionCount - 1)];
        AddBeam(mark, "Glow", ends, BeamGlowWidth, BeamGlow);
        AddBeam(mark, "Core", ends, BeamCoreWidth, BeamCore);
        mark.AddComponent<CaughtMark>();
    }

    void AddBeam(SceneObject mark, string name, ReadOnlySpan<Vector3> ends, float width, Color color)
    {
        var part = Scene.CreateObject(name, mark.Transform);
        var beam = part.AddComponent<LineRenderer>();
        beam.UseWorldSpace = true;
        beam.Width = width;
        beam.Color = color;
        beam.SetPositions(ends);
    }
}
