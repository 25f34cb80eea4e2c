using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The skills menu: three skills of five levels each, bought with coins and diamonds, over the worn skin
/// standing in its colours. The run reads the levels when a room starts.
/// </summary>
public sealed class SkillsMenu : SubMenu
{
    /// <summary>One skill's row: its level, its five pips and its upgrade button with the two prices.</summary>
    public sealed class Row
    {
        public required Text LevelText { get; init; }
        public required SceneObject[] Pips { get; init; }
        public required SceneObject UpgradeButton { get; init; }
        public required Text CoinPriceText { get; init; }
        public required Text DiamondPriceText { get; init; }
    }

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required SkinColourFade Colours { get; init; }
        public required Text MonsterName { get; init; }
        public required Text AmountText { get; init; }
        public required SceneObject PlayerSlot { get; init; }
        /// <summary>The three rows in skill index order.</summary>
        public required Row[] Rows { get; init; }
    }

    Parts parts = null!;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    protected override void Fill(bool setScrollPositionToLatestStage)
    {
        UpdateMenuSkills(true);
        parts.MonsterName.Value = Monster.GetName(Session.GetPlayerMonsterType());
    }

    /// <summary>Draws the levels and prices; with the flag also the worn skin and its colours.</summary>
    public void UpdateMenuSkills(bool updatePlayerModel)
    {
        var preferences = Services.Preferences;
        int total = 0;
        for (int i = 0; i < Skills.Count; i++) total += preferences.GetSkillLevel(i);
        parts.AmountText.Value = total + "/" + Skills.MaxTotalLevel;

        if (updatePlayerModel)
        {
            var skin = Session.GetPlayerMonsterType();
            var slot = parts.PlayerSlot.Transform;
            if (slot.ChildCount > 0) Destroy(slot.GetChild(0).GameObject);
            SkinPreview.Create(Scene, skin, slot, GameLayers.Preview2);
            parts.Colours.FadeTo(this, skin);
        }

        for (int i = 0; i < Skills.Count; i++)
        {
            int level = preferences.GetSkillLevel(i);
            var row = parts.Rows[i];
            row.UpgradeButton.SetActive(level < Skills.MaxLevel);
            for (int k = 0; k < row.Pips.Length; k++) row.Pips[k].SetActive(level >= k + 1);
            row.LevelText.Value = level + "/" + Skills.MaxLevel;
            row.CoinPriceText.Value = Skills.CoinCost(level).ToString();
            row.DiamondPriceText.Value = Skills.DiamondCost(level).ToString();
        }
    }

    /// <summary>
    /// The upgrade button of a skill: the next level for its coins and diamonds. Short of diamonds (whatever
    /// the coins) the not enough diamonds dialog opens, short of coins only the coins one.
    /// </summary>
    public void OnMenuSkillsUpgradeButtonTapped(int index)
    {
        if (!CanAct || (uint)index >= Skills.Count) return;
        var preferences = Services.Preferences;
        int level = preferences.GetSkillLevel(index);
        Sound.PlayButton2Sound(Effects);
        if (level >= Skills.MaxLevel) return;
        var wallet = Context.Wallet;
        int coins = Skills.CoinCost(level), diamonds = Skills.DiamondCost(level);
        if (wallet.GetDiamonds() < diamonds)
        {
            Menus.Get<NotEnoughDiamondsDialog>().Show();
            return;
        }
        if (wallet.GetCoins() < coins)
        {
            Menus.Get<NotEnoughCoinsDialog>().Show();
            return;
        }
        Services.Tracking.SendEvent("menu_skills_upgrade_tapped_" + index);
        Sound.PlayTill1Sound(Effects);
        wallet.TrySpendCoins(coins);
        wallet.TrySpendDiamonds(diamonds);
        preferences.SaveSkillLevel(index, level + 1);
        UpdateMenuSkills(false);
    }
}
