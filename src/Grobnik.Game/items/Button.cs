using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

// In a namespace of its own, so that the game's many on-screen buttons keep their short name.
namespace Grobnik.Game.Items;

/// <summary>
/// A floor button: the first thing to step on it presses it, the last to leave releases it; what already stands
/// on it when the run gets going presses it at the first running step. A press clicks,
/// counts the button missions and switches every item under the objects of <see cref="triggerArray"/>
/// (lasers, fans and their wind, conveyors, cannons, platforms, automatic doors and trapdoors); a release
/// clicks back and switches them again only with <see cref="isTriggeringOnExit"/>. The button keeps the
/// colliders on it, and one destroyed or switched off while there no longer holds it down.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Light things of trails and props do not press buttons.</summary>
    static readonly string[] LightTags = ["MoneyBill", "Burger", "Duck", "Book"];

    /// <summary>The button is down; as a setting, its first look.</summary>
    [Setting]
    public bool isButtonPressed;
    [Setting]
    public bool isTriggeringOnExit;
    [Setting]
    public SceneObject? buttonOn;
    [Setting]
    public SceneObject? buttonOff;
    [Setting]
    public SceneObject?[] triggerArray = [];
    [Setting]
    public bool canOnlyTriggerOnce;
    public bool hasTriggered;
    public AudioSource? audioSource;

    /// <summary>Raised on each switch, before the items are switched.</summary>
    public event Action? onTrigger;

    readonly List<Collider> objectsOnTrigger = new();
    readonly List<ISwitchable> switchables = new();
    IGameRunState? run;
    /// <summary>Pressed by what is on it now (the first look of <see cref="isButtonPressed"/> aside).</summary>
    bool isHeld;

    /// <summary>Colliders in the button's trigger now (light things not counted).</summary>
    public int objectsOnTriggerCount => objectsOnTrigger.Count;

    protected override void Start()
    {
        ShowLook();
        audioSource = GetComponent<AudioSource>();
    }

    bool IsRunning() => (run ??= Scene.GetService<IGameRunState>()) is { } r && r.IsGameRunning();

    static bool IsLight(Collider other)
    {
        foreach (var tag in LightTags)
            if (other.GameObject.CompareTag(tag)) return true;
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLight(other) || objectsOnTrigger.Contains(other)) return;
        objectsOnTrigger.Add(other);
        FollowWhatIsOnIt();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!objectsOnTrigger.Remove(other)) return;
        FollowWhatIsOnIt();
    }

    /// <summary>
    /// A collider destroyed or switched off while on the button (its object too) leaves it; what arrived or left
    /// while no run was going on (the start delay) takes effect at the first running step.
    /// </summary>
    protected override void FixedUpdate()
    {
        for (int i = objectsOnTrigger.Count - 1; i >= 0; i--)
        {
            var c = objectsOnTrigger[i];
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed) continue;
            objectsOnTrigger.RemoveAt(i);
        }
        FollowWhatIsOnIt();
    }

    /// <summary>During a run, pressed while anything is on it and released once nothing is.</summary>
    void FollowWhatIsOnIt()
    {
        bool occupied = objectsOnTrigger.Count > 0;
        if (occupied == isHeld || !IsRunning()) return;
        if (occupied) Press();
        else Release();
    }

    void Press()
    {
        isHeld = true;
        isButtonPressed = true;
        ShowLook();
        Sound.PlayButtonDownSound(audioSource);
        Mission.IncreaseMissionCount(Scene, Mission.Type.PushButtons1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.PushButtons2);
        SwitchIt();
    }

    void Release()
    {
        isHeld = false;
        isButtonPressed = false;
        ShowLook();
        Sound.PlayButtonUpSound(audioSource);
        if (isTriggeringOnExit) SwitchIt();
    }

    void ShowLook()
    {
        buttonOn?.SetActive(isButtonPressed);
        buttonOff?.SetActive(!isButtonPressed);
    }

    /// <summary>Switches everything the button controls; with <see cref="canOnlyTriggerOnce"/> only the first time.</summary>
    public void SwitchIt()
    {
        if (canOnlyTriggerOnce)
        {
            if (hasTriggered) return;
            hasTriggered = true;
        }
        onTrigger?.Invoke();
        foreach (var target in triggerArray)
        {
            if (target == null || target.IsDestroyed) continue;
            target.GetComponentsInChildren(switchables);
            foreach (var item in switchables) item.SwitchState();
            switchables.Clear();
        }
    }
}
