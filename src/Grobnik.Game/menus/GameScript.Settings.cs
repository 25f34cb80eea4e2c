using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// The settings dialog and the quit confirmation, as far as the joystick switch and leaving the game need them.
public sealed partial class GameScript
{
    public SceneObject? menuSettings;

    /// <summary>The main menu's settings button.</summary>
    public void OnSettingsButtonTapped()
    {
        if (!IsVeryFirstTapPossible()) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        ShowStandardDialog(menuSettings);
    }

    public void OnCloseSettingsButtonTapped() => CloseStandardDialog(menuSettings, partsOnRoot: true);

    /// <summary>The quit confirmation's yes button: the application ends.</summary>
    public void QuitGame() => Platform.Quit();
}
