using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// One menu or dialog of the game scene: its root, its state and its handlers. A menu lives on the game's
/// root object, which stays active, so its tasks and animations go on while the menu's own root is hidden.
/// The menu framework (<see cref="Menus"/>) registers it, opens and closes it and knows which are open.
/// </summary>
[NotForContent]
public abstract class Menu : Component
{
    SceneObject? root;
    MenuContext? context;

    /// <summary>The menu's root, shown while it is open.</summary>
    public SceneObject Root => root ?? throw new InvalidOperationException($"{GetType().Name} has no root yet");

    public GameScript.MenuState State { get; protected set; } = GameScript.MenuState.Closed;

    public bool IsOpen => State == GameScript.MenuState.Open;
    public bool IsOpeningOrClosing => State is GameScript.MenuState.Opening or GameScript.MenuState.Closing;

    protected MenuContext Context => context ?? throw new InvalidOperationException($"{GetType().Name} is not registered");
    protected GameServices Services => Context.Services;
    protected RoomSession Session => Context.Session;
    protected Menus Menus => Context.Menus;
    /// <summary>The source of the menus' sounds.</summary>
    protected AudioSource Effects => Context.Audio.Effects;

    /// <summary>The root the builder made for this menu.</summary>
    public void SetRoot(SceneObject menuRoot) => root = menuRoot;

    /// <summary>Called once when the menu joins the framework, before anything starts.</summary>
    internal void Attach(MenuContext menuContext)
    {
        context = menuContext;
        OnAttached();
    }

    /// <summary>A menu wires itself to the scene's other objects here.</summary>
    protected virtual void OnAttached() { }

    /// <summary>How the menu is when the game starts: the main menu and the status bar open, the rest hidden.</summary>
    internal virtual void ShowInitialState()
    {
        root?.SetActive(false);
        State = GameScript.MenuState.Closed;
    }

    /// <summary>
    /// Grants a reward by its kind, as the missions and the daily bonus do: coins or diamonds flying in with the
    /// dialog that says so, a trail worn at once, a skin owned and shown in its dialog.
    /// </summary>
    protected void GrantReward(Mission.Reward reward)
    {
        switch (reward.Kind)
        {
            case Mission.RewardKind.Coins:
            case Mission.RewardKind.Diamonds:
                Menus.Get<RewardConfirmationDialog>().Grant(reward.Amount, isCoinReward: reward.Kind == Mission.RewardKind.Coins);
                break;
            case Mission.RewardKind.Trail:
                Sound.PlayTill1Sound(Effects);
                Sound.PlayAwesome2ShortSound(Effects);
                Menus.Get<TrailsMenu>().GrantTrail(reward.Trail);
                break;
            case Mission.RewardKind.Skin:
                GrantSkin(reward.Skin);
                break;
        }
    }

    /// <summary>A skin handed out: the till and the cheer, the skin owned, its dialog.</summary>
    protected void GrantSkin(Monster.Type skin)
    {
        Sound.PlayTill1Sound(Effects);
        Sound.PlayAwesome2ShortSound(Effects);
        Services.Skins.UnlockMonster(skin);
        Menus.Get<SkinRewardConfirmationDialog>().ShowRewardSkinConfirmationDialog(skin);
    }

    /// <summary>The back key while this menu is the one on top; true when it used the key.</summary>
    internal virtual bool OnBack() => false;

    // ---- keys and gamepad ----

    /// <summary>The button the keys focus first and Enter presses without a move; its builder sets it.</summary>
    public SceneObject? DefaultFocusButton { get; set; }

    /// <summary>
    /// Whether the keys' focus is in this menu now: the framework asks from the last registered menu down and
    /// moves among the buttons of the first that says yes.
    /// </summary>
    protected internal virtual bool HoldsFocus => Root.ActiveInHierarchy;

    /// <summary>Whether the status bar's buttons (the way to the shop) join this menu's for the keys.</summary>
    protected internal virtual bool SharesFocusWithStatusBar => false;
}
