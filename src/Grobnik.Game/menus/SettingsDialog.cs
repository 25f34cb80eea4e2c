using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The settings dialog: music on or off, the on-screen joystick's side, the about dialog and the maker's
/// privacy policy and web site. Its background and panel sit on its root.
/// </summary>
public sealed class SettingsDialog : DialogMenu
{
    // ---- configuration: the privacy policy's page (the maker's site is the main menu's); only https is opened ----
    public string privacyPolicyAddress = "https://grobnik.example/privacy";

    Text joystickValue = null!, musicValue = null!;
    bool isMusicOn;

    protected override bool PartsOnRoot => true;

    public void SetParts(Text onScreenJoystickValue, Text musicSwitchValue)
    {
        joystickValue = onScreenJoystickValue;
        musicValue = musicSwitchValue;
    }

    public Text OnScreenJoystickValue => joystickValue;
    public Text MusicValue => musicValue;

    public bool IsMusicOn() => isMusicOn;

    /// <summary>The saved settings at start-up: the music plays when it is on, the switches show their values.</summary>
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
        UpdateMusicButtonImageAndText();
    }

    /// <summary>
    /// The music switch, saved at once. Off only mutes the music; on unmutes it, or starts it from the
    /// beginning when it never played (music off at start-up).
    /// </summary>
    public void OnMusicButtonTapped()
    {
        if (!Menus.MainMenu.IsVeryFirstTapPossible()) return;
        Sound.PlayButton2Sound(Effects);
        isMusicOn = !isMusicOn;
        Services.Preferences.SaveIsMusicOn(isMusicOn);
        var music = Context.Audio.Music;
        if (!isMusicOn) music.Mute = true;
        else if (music.IsActiveAndEnabled)
        {
            music.Mute = false;
            // a source enabled without playing has nothing to unmute
            if (!music.IsPlaying) music.Play();
        }
        else
        {
            music.Mute = false;
            music.Enabled = true;
            music.Play();
        }
        UpdateMusicButtonImageAndText();
    }

    public void UpdateMusicButtonImageAndText() => musicValue.Value = isMusicOn ? Localization.ON : Localization.OFF;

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

    public void OnAboutButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        Menus.Get<AboutDialog>().Show();
    }

    public void OnPrivacyPolicyButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        OpenConfiguredPage(privacyPolicyAddress);
    }

    /// <summary>The maker's web site.</summary>
    public void OnCGButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        OpenConfiguredPage(Menus.MainMenu.makerWebSite);
    }

    /// <summary>Opens one of the configured pages; anything but an https address is refused.</summary>
    void OpenConfiguredPage(string address)
    {
        if (!IsSecureWebAddress(address))
        {
            Engine.Log.Warn($"not opening '{address}': the settings open only https addresses");
            return;
        }
        Context.Platform.OpenUrl(address);
    }

    public static bool IsSecureWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);
}
