namespace Grobnik.Game;

/// <summary>Loads another scene behind a screen fade; the host provides it as a scene service.</summary>
public interface ISceneLoader
{
    /// <summary>Starts loading the named scene; <see cref="SceneLoaded"/> is raised when it is there.</summary>
    void LoadSceneAsync(string sceneName);

    event Action<string>? SceneLoaded;
}
