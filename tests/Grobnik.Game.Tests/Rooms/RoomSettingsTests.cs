/*
 * Guards the line between what a room file may set on a component and what belongs to the running
 * game. One test writes a forbidden field and checks the refusal; the other goes through the
 * shipped rooms and checks that they stay on the allowed side. Both take the allowed names from
 * MarkedMembers, which reads the attribute by reflection, and use the registry only to get from a
 * type name to its class.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>A room file writes only the fields marked as settings; run-time state is out of its reach.</summary>
public class RoomSettingsTests
{
    /// <summary>
    /// Each row is component type, field, value. The row with null shows that even an empty value
    /// does not get a forbidden field past the loader.
    /// </summary>
    public static TheoryData<string, string, JsonNode?> RunTimeState => new()
    {
        { "WobbleMonster", "aiState", "Walking" },
        { "WobbleMonster", "game", null },
        { "Coin", "isPickedUp", true },
        { "FieldOfView", "wobbleMonster", "Characters/Guard1" },
        { "FieldOfView", "visibleTargets", new JsonArray() },
        { "SoundSingle", "currentStep", 5 },
        { "Rigidbody", "Velocity", new JsonArray(0, 0, 3) },
        { "BouncyPositionY", "start", 2 },
    };

    [Theory]
    [MemberData(nameof(RunTimeState))]
    public void Run_time_state_cannot_be_written_and_the_message_lists_only_settings(string type, string field, JsonNode? value)
    {
        // The probe is added to an existing container, so the room's layout stays valid and the
        // field is the only thing to complain about.
        var room = Room();
        var probe = Node("Probe");
        probe["components"] = new JsonArray { Component(type, new JsonObject { [field] = value }) };
        ((JsonArray)room["children"]![6]!["children"]!).Add(probe);
        var errors = new List<RoomFileError>();

        Assert.Null(RoomTemplates.Read(room.ToJsonString(), "Room7.json", Templates(_ => null), errors));

        var error = Assert.Single(errors);
        Assert.StartsWith($"unknown field '{field}' of {type} (its settings: ", error.Message);
        // Cuts the names out of the message: from after the first ": " up to, but without, the
        // closing bracket. "(its settings: a, b)" gives a and b.
        var listed = error.Message[(error.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..^1].Split(", ");
        var clrType = RoomComponentRegistry.Default.Find(type)!.Type;
        // Both sides are sorted, so the message may list the settings in any order but may neither
        // lack nor add one.
        Assert.Equal(MarkedMembers(clrType).Order(), listed.Order());
        Assert.DoesNotContain(field, listed);
    }

    [Fact]
    public void Every_field_the_shipped_rooms_set_is_a_setting()
    {
        // Misfits are collected over all rooms and asserted once, so a single run names every one.
        var notSettings = new List<string>();
        foreach (int id in RoomTemplates.TemplateIds)
        {
            var json = JsonNode.Parse(RoomTemplates.ReadResource(id)!)!;
            foreach (var component in ComponentsIn(json))
            {
                string typeName = component["type"]!.GetValue<string>();
                var type = RoomComponentRegistry.Default.Find(typeName);
                if (type == null)
                {
                    // Without a class there are no marked members to compare with, so the type
                    // itself is noted and its fields are skipped.
                    notSettings.Add($"Room{id}.json: no component type {typeName}");
                    continue;
                }
                if (component["fields"] is not JsonObject fields) continue;
                var marked = MarkedMembers(type.Type);
                foreach (var (name, _) in fields)
                    if (!marked.Contains(name)) notSettings.Add($"Room{id}.json: {typeName}.{name}");
            }
        }
        Assert.Empty(notSettings);
    }

    /// <summary>The public members carrying the mark, found without the registry.</summary>
    static HashSet<string> MarkedMembers(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(static m => m is FieldInfo or PropertyInfo && Attribute.IsDefined(m, typeof(SettingAttribute)))
            .Select(static m => m.Name)
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Walks depth first: a node's own components, then those of its children. It follows only
    /// "children", so objects inside a component's fields are not mistaken for components.
    /// </summary>
    static IEnumerable<JsonObject> ComponentsIn(JsonNode node)
    {
        if (node is JsonArray array)
        {
            foreach (var item in array)
                if (item != null)
                    foreach (var c in ComponentsIn(item)) yield return c;
            yield break;
        }
        if (node is not JsonObject obj) yield break;
        if (obj["components"] is JsonArray components)
            foreach (var c in components.OfType<JsonObject>()) yield return c;
        if (obj["children"] is JsonArray children)
            foreach (var c in ComponentsIn(children)) yield return c;
    }
}
