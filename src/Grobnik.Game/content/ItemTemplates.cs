using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Templates of coins, the diamond, the pulse ring and other room items.</summary>
public static class ItemTemplates
{
    public static void Register(TemplateRegistry templates) { }
}
