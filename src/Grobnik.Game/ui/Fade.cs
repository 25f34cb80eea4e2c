using Grobnik.Engine;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Covers the whole screen with a colour, loads another scene behind it and uncovers the screen once that
/// scene is there. Counted in physics steps: 15 to cover, then as many as the load takes plus 15 to uncover.
/// While it runs <see cref="IsFading"/> holds for its scene and the controller neither reacts to the back key nor ends runs.
/// </summary>
public sealed class Fade : Component
{
    /// <summary>Steps to cover the screen fully.</summary>
    public const int duration = 15;
    public const int SortOrder = 1000;

    /// <summary>The fade going on in a scene, if any: one at a time.</summary>
    sealed class Current
    {
        public Fade? fade;
    }

    /// <summary>Whether a fade covers the scene.</summary>
    public static bool IsFading(Engine.Scene.Scene scene) => scene.GetService<Current>()?.fade != null;

    static Current CurrentOf(Engine.Scene.Scene scene)
    {
        var c = scene.GetService<Current>();
        if (c == null)
        {
            c = new Current();
            scene.SetService(c);
        }
        return c;
    }

    public string targetSceneName = "";
    public float alpha;
    public Color fadeColor = Color.Black;
    public bool isFadingIn = true;

    CanvasGroup? canvasGroup;
    Image? image;
    ISceneLoader? loader;
    bool hasSceneLoaded;
    bool isSceneLoading;
    int step;

    public int Step => step;

    /// <summary>Starts a transition to another scene; ignored while one runs.</summary>
    public static Fade? FadeToScene(Engine.Scene.Scene scene, string targetSceneName, Color fadeColor)
    {
        var current = CurrentOf(scene);
        if (current.fade != null) return null;
        var canvas = scene.CreateCanvas("Fade", SortOrder);
        var obj = canvas.GameObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Image>();
        var fade = obj.AddComponent<Fade>();
        fade.targetSceneName = targetSceneName;
        fade.fadeColor = fadeColor;
        current.fade = fade;
        fade.InitiateFade();
        return fade;
    }

    void InitiateFade()
    {
        // The cover is a root object of its own; a loader that replaces the scene's content keeps it.
        canvasGroup = GetComponent<CanvasGroup>();
        image = GetComponent<Image>();
        if (image != null) image.Color = fadeColor;
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortOrder = SortOrder;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        loader = Scene.GetService<ISceneLoader>();
        if (loader != null) loader.SceneLoaded += OnLevelFinishedLoading;
    }

    protected override void OnDisable()
    {
        if (loader != null) loader.SceneLoaded -= OnLevelFinishedLoading;
    }

    protected override void OnDestroy() => Finish();

    void Finish()
    {
        var current = CurrentOf(Scene);
        if (current.fade == this) current.fade = null;
    }

    void OnLevelFinishedLoading(string sceneName) => isFadingIn = false;

    protected override void FixedUpdate()
    {
        if (isFadingIn) step++;
        else if (hasSceneLoaded) step--;
        alpha = step / (float)duration;
        if (canvasGroup != null) canvasGroup.Alpha = alpha;

        if (isFadingIn)
        {
            if (step >= duration && !isSceneLoading)
            {
                isSceneLoading = true;
                StartTask(LoadScene());
                hasSceneLoaded = true;
            }
        }
        else if (step <= 0)
        {
            Finish();
            Destroy(GameObject);
        }
    }

    IEnumerator<Wait> LoadScene()
    {
        if (loader != null) loader.LoadSceneAsync(targetSceneName);
        else
        {
            Log.Warn($"no scene loader: '{targetSceneName}' cannot be loaded, the screen uncovers again");
            OnLevelFinishedLoading(targetSceneName);
        }
        yield break;
    }
}
