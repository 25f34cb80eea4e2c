using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The volume over a shelf's books. Switched on (by its <see cref="BookshelfTrigger"/>), it pushes every book
/// inside along its forward direction with a gently pulsing strength, and goes two seconds later: the books
/// tumble out of the shelf.
/// </summary>
public sealed class Bookshelf : Component
{
    public const string BookTag = "Book";
    /// <summary>Seconds the push lasts before the volume goes.</summary>
    public const float PushDuration = 2f;
    const float PulseStep = 7f, PulseStrength = 4f;

    /// <summary>The push, as an acceleration in units per second squared.</summary>
    [Setting]
    public float strength = 20f;
    public float initialStrength = 20f;
    public float strengthAngle;
    public bool isOn;
    // books at rest sleep and report no overlap; the push wakes those that came in
    readonly List<Rigidbody> books = new();

    protected override void Awake()
    {
        initialStrength = strength;
        strengthAngle = 0f;
    }

    protected override void FixedUpdate()
    {
        strengthAngle = Utils.NormalizeAngle(strengthAngle + PulseStep);
        strength = initialStrength + MathF.Sin(strengthAngle * Euler.Deg2Rad) * PulseStrength;
    }

    /// <summary>Starts (or stops) the push; the volume goes two seconds later either way.</summary>
    public void SwitchState()
    {
        isOn = !isOn;
        if (isOn)
            foreach (var book in books)
                if (!book.IsDestroyed) book.WakeUp();
        StartTask(DestroyAfter(PushDuration));
    }

    IEnumerator<Wait> DestroyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsBook(other, out var body) && !books.Contains(body)) books.Add(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is { } body) books.Remove(body);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isOn || !IsBook(other, out var body)) return;
        body.AddForce(Transform.Forward * strength, ForceMode.Acceleration);
    }

    static bool IsBook(Collider other, out Rigidbody body)
    {
        body = other.AttachedRigidbody!;
        return body != null && other.GameObject.CompareTag(BookTag);
    }
}
