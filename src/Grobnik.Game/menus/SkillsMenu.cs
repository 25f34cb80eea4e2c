namespace Grobnik.Game;

/// <summary>The skills menu.</summary>
public sealed class SkillsMenu : SubMenu;
