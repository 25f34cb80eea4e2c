using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>The settings dialog: the on-screen joystick's side; its background and panel sit on its root.</summary>
public sealed class SettingsDialog : DialogMenu
{
    Text joystickValue = null!;
    bool isMusicOn;

    protected override bool PartsOnRoot => true;

    public void SetParts(Text onScreenJoystickValue) => joystickValue = onScreenJoystickValue;

    public Text OnScreenJoystickValue => joystickValue;

    public bool IsMusicOn() => isMusicOn;

    /// <summary>The saved settings at start-up: the music plays when it is on, the joystick row shows its side.</summary>
    public void LoadSettings()
    {
        isMusicOn = Services.Preferences.IsMusicOn();
        var music = Context.Audio.Music;
        if (isMusicOn)
        {
            music.Enabled = true;
            music.Play();
        }
        Context.Hud.LoadOnScreenJoystickState();
        UpdateOnScreenJoystickText();
    }

    /// <summary>The joystick switch: off, left, right, off.</summary>
    public void OnOnScreenJoystickButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        Context.Hud.NextOnScreenJoystickState();
        UpdateOnScreenJoystickText();
    }

    public void UpdateOnScreenJoystickText()
    {
        var text = Context.Hud.GetOnScreenJoystickState() switch
        {
            0 => Localization.OFF,
            1 => Localization.LEFT,
            2 => Localization.RIGHT,
            _ => null,
        };
        if (text != null) joystickValue.Value = text;
    }
}
