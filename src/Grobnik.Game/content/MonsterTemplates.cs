using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Templates of the skins, "prefabs/monster/" + resource name.</summary>
public static class MonsterTemplates
{
    public static void Register(TemplateRegistry templates) { }
}
