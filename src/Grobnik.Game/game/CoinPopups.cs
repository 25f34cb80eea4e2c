using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A "+1" that pops up over a coin as it is taken, rises and shrinks away. The scene keeps a few of them,
/// made once and hidden; a pickup takes the one shown longest.
/// </summary>
[NotForContent]
public sealed class CoinPopups : Component, ICoinPopups
{
    public const string PlusOneTemplate = "prefabs/marks/PlusOne";
    /// <summary>More than the coins a player takes within one popup's life.</summary>
    public const int PoolSize = 4;
    /// <summary>It starts this high over the coin, rises this much more and is gone after so many seconds.</summary>
    public const float StartHeight = 0.7f, Rise = 1.1f, Seconds = 0.85f;
    const float PopSeconds = 0.12f, ShrinkSeconds = 0.25f, Overshoot = 1.2f;

    readonly SceneObject[] popups = new SceneObject[PoolSize];
    readonly Vector3[] from = new Vector3[PoolSize];
    readonly float[] age = new float[PoolSize];
    int next;

    /// <summary>Makes the popups and hides them again when a room goes or the player is placed anew.</summary>
    public void Connect(RoomSession session)
    {
        var holder = Scene.CreateObject("CoinPopups", Transform);
        // awake from the start, hidden at the first frame: showing one later wakes nothing
        for (int i = 0; i < PoolSize; i++) popups[i] = Scene.Instantiate(PlusOneTemplate, holder.Transform)!;
        session.Unloaded += HideAll;
        session.PlayerPlaced += HideAll;
        Scene.SetService<ICoinPopups>(this);
        Scene.SetService(this);
    }

    protected override void Start() => HideAll();

    /// <summary>The popups, shown or not, for the tests.</summary>
    public ReadOnlySpan<SceneObject> Popups => popups;

    public void CoinTaken(Vector3 at)
    {
        int i = next;
        next = (next + 1) % PoolSize;
        from[i] = at + Vector3.UnitY * StartHeight;
        age[i] = 0f;
        Place(i);
        popups[i].SetActive(true);
    }

    protected override void Update()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            if (!popups[i].ActiveSelf) continue;
            age[i] += Time.DeltaTime;
            if (age[i] >= Seconds) popups[i].SetActive(false);
            else Place(i);
        }
    }

    void Place(int i)
    {
        float a = age[i], t = a / Seconds;
        // eases out: quick off the coin, slowing as it goes
        float rise = Rise * (1f - (1f - t) * (1f - t));
        var tr = popups[i].Transform;
        tr.Position = from[i] + Vector3.UnitY * rise;
        float size = a < PopSeconds ? Overshoot * a / PopSeconds
            : a > Seconds - ShrinkSeconds ? (Seconds - a) / ShrinkSeconds
            : 1f + (Overshoot - 1f) * MathF.Max(0f, 1f - (a - PopSeconds) / PopSeconds);
        tr.LocalScale = new Vector3(MathF.Max(0.01f, size));
    }

    void HideAll()
    {
        foreach (var p in popups) p.SetActive(false);
    }
}
