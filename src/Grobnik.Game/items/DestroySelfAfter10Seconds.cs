using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Removes its object ten seconds after it was made.</summary>
public sealed class DestroySelfAfter10Seconds : Component
{
    public const float Lifetime = 10f;
    float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Lifetime) Destroy(GameObject);
    }
}
