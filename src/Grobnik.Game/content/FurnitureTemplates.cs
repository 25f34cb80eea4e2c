using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Templates of floors, walls, furniture, plants and windows.</summary>
public static class FurnitureTemplates
{
    public static void Register(TemplateRegistry templates) { }
}
