using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Templates of rooms, read from their files.</summary>
public static class RoomTemplates
{
    public static void Register(TemplateRegistry templates) { }
}
