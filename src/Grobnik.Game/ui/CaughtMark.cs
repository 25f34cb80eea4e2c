using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A mark of what caught the player: it flashes on and off for a moment, then stays lit until the room goes.
/// </summary>
[NotForContent]
public sealed class CaughtMark : Component
{
    public const float FlashSeconds = 1.6f;
    public const float FlashInterval = 0.16f;

    readonly List<MeshRenderer> meshes = new();
    readonly List<LineRenderer> lines = new();
    float time;
    bool hidden;

    /// <summary>Whether the mark is in the dark half of a flash.</summary>
    public bool IsHidden => hidden;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(meshes, true);
        GameObject.GetComponentsInChildren(lines, true);
    }

    protected override void Update()
    {
        if (time >= FlashSeconds) return;
        time += Time.DeltaTime;
        bool hide = time < FlashSeconds && (int)(time / FlashInterval) % 2 == 1;
        if (hide == hidden) return;
        hidden = hide;
        foreach (var m in meshes) m.Enabled = !hide;
        foreach (var l in lines) l.Enabled = !hide;
    }
}
