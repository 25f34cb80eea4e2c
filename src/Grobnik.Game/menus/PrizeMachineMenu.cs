using Grobnik.Engine;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The prize machine as the menus see it: made from its template for each play from the skin select menu, which
/// it hides meanwhile with the room's camera, and destroyed afterwards. The price is checked at the tap and taken
/// at the reveal, once the use count is saved and the prize owned, so closing the game before then loses nothing.
/// Only one machine exists at a time.
/// </summary>
public sealed class PrizeMachineMenu : Menu
{
    public const string MachineTemplate = "prefabs/menu/MenuPrizeMachine";

    SceneObject? menuPriceMachine;

    /// <summary>The machine shown now; null when none is.</summary>
    public PrizeMachine? Machine => menuPriceMachine is { IsDestroyed: false } m ? m.GetComponent<PrizeMachine>() : null;

    public bool IsShown => Machine != null;

    protected internal override bool HoldsFocus => IsShown;
    protected internal override bool SharesFocusWithStatusBar => true;

    /// <summary>The skin select menu's random unlock: the machine in its place, its camera instead of the room's.</summary>
    public void ShowMenuPriceMachine()
    {
        if (IsShown || !PrizeMachineSchedule.HasPlaysLeft(Services.Preferences)) return;
        Menus.StatusBar.Hide();
        Menus.Get<SkinSelectMenu>().Root.SetActive(false);
        SetUpMenuPriceMachine();
        Context.Camera.Pivot.SetActive(false);
    }

    /// <summary>A fresh machine with its physics running (no run is in progress meanwhile), wired to this menu.</summary>
    public void SetUpMenuPriceMachine()
    {
        if (IsShown) return;
        Root.SetActive(true);
        var made = Scene.Instantiate(MachineTemplate, Root.Transform);
        if (made == null)
        {
            Log.Warn($"the prize machine's template '{MachineTemplate}' is missing");
            return;
        }
        made.Name = "MenuPriceMachine";
        menuPriceMachine = made;
        Scene.SimulationEnabled = true;
        var machine = made.GetComponent<PrizeMachine>()!;
        machine.audioSourceSoundEffects = Effects;
        machine.onFinished.AddListener(OnMachineClosed);
        machine.onSkinRevealed.AddListener(OnSkinRevealed);
        machine.onContinueButtonTapped.AddListener(OnPlayAgain);
    }

    public void HideMenuPriceMachine()
    {
        Context.Camera.Pivot.SetActive(true);
        DestroyMachine();
        Scene.SimulationEnabled = false;
        Root.SetActive(false);
        Menus.Get<SkinSelectMenu>().Root.SetActive(true);
    }

    void DestroyMachine()
    {
        if (menuPriceMachine != null) Destroy(menuPriceMachine);
        menuPriceMachine = null;
    }

    /// <summary>The close button: back to the skin select menu, which shows what was won.</summary>
    void OnMachineClosed()
    {
        HideMenuPriceMachine();
        Menus.Get<SkinSelectMenu>().UpdateMenuPlayerSelect(false);
        Context.Flow.ShowAdIfAppropriate();
    }

    /// <summary>The reveal: the price of a play that gave a skin is taken now, and the status bar shows it.</summary>
    void OnSkinRevealed()
    {
        if (Machine?.Revealed != null && !Context.Wallet.TrySpendDiamonds(PrizeMachineSchedule.PlayDiamonds))
            Log.Warn("the prize machine's price could not be taken at the reveal");
        Menus.StatusBar.Show(true);
        DefaultFocusButton = Machine?.closeButton;
    }

    /// <summary>Play again: another machine when the diamonds allow it, else back to the skins and the shortage dialog.</summary>
    void OnPlayAgain()
    {
        if (Context.Wallet.GetDiamonds() < PrizeMachineSchedule.PlayDiamonds)
        {
            // the machine's button has played its sound
            HideMenuPriceMachine();
            Menus.Get<SkinSelectMenu>().UpdateMenuPlayerSelect(false);
            Menus.Get<NotEnoughDiamondsDialog>().Show();
            return;
        }
        Services.Tracking.SendEvent("menu_price_machine_undlock_rand_tapped");
        Sound.PlayTill1Sound(Effects);
        Menus.StatusBar.Hide();
        DestroyMachine();
        SetUpMenuPriceMachine();
    }

    /// <summary>The back key while a machine is up: it closes the result, and is kept from the menus beneath before.</summary>
    internal override bool OnBack()
    {
        if (Machine is not { } machine) return false;
        machine.OnCloseButtonTapped();
        return true;
    }
}
