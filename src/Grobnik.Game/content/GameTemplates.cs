/*
 * Fills the scene's one template registry; GameScene.Build calls it before creating the
 * controller, then registers rooms again if the host supplies its own.
 */
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Registers every template of the game under its path.</summary>
public static class GameTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        GameLayers.Define();
        MonsterTemplates.Register(templates);
        TrailTemplates.Register(templates);
        CharacterTemplates.Register(templates);
        AttachmentTemplates.Register(templates);
        ItemTemplates.Register(templates);
        HazardTemplates.Register(templates);
        DoorTemplates.Register(templates);
        BoxTemplates.Register(templates);
        PropTemplates.Register(templates);
        FurnitureTemplates.Register(templates);
        RoomTemplates.Register(templates);
        // Can follow the hazards, because a cannon looks up its clip by path in its build
        // callback, not at registration.
        SoundClips.Register(templates);
        MenuTemplates.Register(templates);
    }
}
