using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A fan: its blades (child 0) spin while it is on, and it adds to the room's fan hum. The push comes from
/// the <see cref="Wind"/> in front of it, which a button switches with it.
/// </summary>
public sealed class Fan : Component, ISwitchable
{
    /// <summary>Degrees per second about the blades' own vertical axis.</summary>
    public const float BladeSpeed = -1100f;

    [Setting]
    public bool isOn = true;
    /// <summary>The start set-up has run; a fan is counted in the hum from then on.</summary>
    public bool isStartDone;

    protected override void Start()
    {
        if (isOn) Sound.PlayFan1Sound(Scene.GetService<GameAudio>()?.Fan);
        isStartDone = true;
    }

    protected override void Update()
    {
        if (!isOn || Transform.ChildCount == 0) return;
        Transform.GetChild(0).Rotate(0, BladeSpeed * Time.DeltaTime, 0);
    }

    public void SwitchState()
    {
        isOn = !isOn;
        var hum = Scene.GetService<GameAudio>()?.Fan;
        if (isOn) Sound.PlayFan1Sound(hum);
        else Sound.StopFan1Sound(hum);
    }
}
