using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A streak that shows the wind: it races along its parent's x axis, and after three units starts again
/// five to seven units behind, with a new length, speed and place across the wind.
/// </summary>
public sealed class WindAnimation : Component, ISwitchable
{
    const float Travel = 3f;

    [Setting]
    public bool isOn = true;
    public float startX;
    public float speed;
    MeshRenderer? meshRenderer;
    // its own numbers, so that how often it is drawn never changes the game's random numbers
    GameRandom random = null!;

    protected override void Start()
    {
        random = new GameRandom(1000 + Transform.GetSiblingIndex());
        startX = Transform.LocalPosition.X;
        RandomizeWind();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null) meshRenderer.Enabled = isOn;
    }

    /// <summary>A new speed, length and place across the wind.</summary>
    public void RandomizeWind()
    {
        speed = random.Range(10f, 18f);
        float r = random.Range(0.3f, 1f);
        // the streak is flat: its height is the mesh's own
        Transform.LocalScale = new Vector3(r * 0.5f, 1f, r * 0.02f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, random.Range(-0.7f, 0.7f));
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += speed * Time.DeltaTime;
        Transform.LocalPosition = p;
        if (p.X <= startX + Travel) return;
        RandomizeWind();
        p = Transform.LocalPosition;
        p.X -= random.Range(5f, 7f);
        Transform.LocalPosition = p;
    }

    public void SwitchState()
    {
        isOn = !isOn;
        if (meshRenderer != null) meshRenderer.Enabled = isOn;
    }
}
