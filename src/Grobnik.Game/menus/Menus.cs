using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The menu framework of the game scene, a scene service: every menu registered once, the status bar, the way
/// from the main menu into a sub-menu and back, and the back key. Adding a menu is its class, its builder and
/// one <see cref="Add"/>.
/// </summary>
[NotForContent]
public sealed class Menus : Component
{
    readonly List<Menu> menus = new();
    MenuContext? context;
    StatusBar? statusBar;
    MainMenu? mainMenu;

    public void Connect(MenuContext menuContext)
    {
        context = menuContext;
        Scene.SetService(this);
    }

    /// <summary>Registers a menu; each kind once.</summary>
    public T Add<T>(T menu) where T : Menu
    {
        if (Find<T>() != null) throw new InvalidOperationException($"{typeof(T).Name} is registered twice");
        menus.Add(menu);
        if (menu is StatusBar bar) statusBar = bar;
        if (menu is MainMenu main) mainMenu = main;
        menu.Attach(context ?? throw new InvalidOperationException("the menus are not connected"));
        return menu;
    }

    public T? Find<T>() where T : Menu
    {
        foreach (var m in menus)
            if (m is T t) return t;
        return null;
    }

    public T Get<T>() where T : Menu => Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered");

    public IReadOnlyList<Menu> All => menus;

    public StatusBar StatusBar => statusBar ?? throw new InvalidOperationException("no status bar is registered");
    public MainMenu MainMenu => mainMenu ?? throw new InvalidOperationException("no main menu is registered");

    /// <summary>Every menu as the game starts: the main menu and the status bar open, the others hidden.</summary>
    public void ShowInitialState()
    {
        foreach (var m in menus) m.ShowInitialState();
    }

    /// <summary>A sub-menu slides in or out: the controller then leaves the back key alone.</summary>
    public bool IsAnySubMenuOpeningOrClosing()
    {
        foreach (var m in menus)
            if (m is SubMenu && m.IsOpeningOrClosing) return true;
        return false;
    }

    /// <summary>A menu that keeps the controller's frame to itself while it is shown (the bonus board).</summary>
    public bool IsAnyFullScreenGameShown()
    {
        foreach (var m in menus)
            if (m is BonusBoardMenu && m.Root.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Whether a dialog is up over the menus; the menus beneath leave their buttons alone meanwhile.</summary>
    public bool IsAnyDialogShown()
    {
        foreach (var m in menus)
            if (m is DialogMenu d && d.IsShown) return true;
        return false;
    }

    /// <summary>The back key outside a run: the first open menu that uses it, from the last registered down.</summary>
    public void OnBack()
    {
        for (int i = menus.Count - 1; i >= 0; i--)
            if (menus[i].OnBack()) return;
    }

    // ---- the main menu and the sub-menus ----

    /// <summary>A main-menu button of a sub-menu: the main menu slides away and the sub-menu rises.</summary>
    public void OpenFromMainMenu(SubMenu menu)
    {
        var main = MainMenu;
        if (!main.IsMainMenuTapPossible()) return;
        Sound.PlayButton2Sound(context!.Audio.Effects);
        menu.OnOpening();
        // the room is not drawn behind a full-screen menu
        main.HideMenuMain(() => menu.Show(() => context.Session.GetRoom()?.SetActive(false), setScrollPositionToLatestStage: true));
    }

    /// <summary>A sub-menu's close button: the room comes back and the main menu slides in.</summary>
    public void CloseToMainMenu(SubMenu menu)
    {
        if (!menu.IsOpen) return;
        Sound.PlayButton2Sound(context!.Audio.Effects);
        context.Session.GetRoom()?.SetActive(true);
        menu.Hide(() => MainMenu.ShowMenuMain());
    }

    /// <summary>A vertical slide of a layout rectangle by offsets; null when there is nothing to slide.</summary>
    public static SmoothTranslator? Slide(SceneObject? obj, float start, float destination, float duration, CalculationType curve)
    {
        if (obj == null || obj.Transform is not RectTransform) return null;
        return SmoothTranslator.Add(obj, MoveType.Rect, AxisType.Y, PropertyType.Position, curve, duration, start, destination);
    }
}
