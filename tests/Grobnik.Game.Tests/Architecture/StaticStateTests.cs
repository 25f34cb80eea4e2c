using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Architecture;

/// <summary>Two scenes in one process never share state: the game keeps none at class level but its caches.</summary>
public class StaticStateTests
{
    /// <summary>The caches that may live at class level: made once from fixed recipes and never changed after.</summary>
    static readonly string[] Caches =
    [
        "RoomComponentRegistry.shared",
        "SoundClips.library",
        "GameLayers.defined",
    ];

    [Fact]
    public void No_class_of_the_game_holds_state_that_can_change_outside_the_listed_caches()
    {
        var found = new List<string>();
        var seen = new HashSet<string>();
        foreach (var type in typeof(GameScript).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                string name = $"{OuterName(type)}.{BackingName(field)}";
                seen.Add(name);
                if (Caches.Contains(name)) continue;
                bool writable = !field.IsInitOnly;
                // a readonly list or table that code adds to is state as much as a writable field
                bool growable = field.IsInitOnly && !field.FieldType.IsArray && typeof(IEnumerable).IsAssignableFrom(field.FieldType)
                                && field.FieldType != typeof(string) && !IsReadOnlyCollection(field.FieldType);
                if (writable || growable) found.Add(name);
            }
        }
        Assert.True(found.Count == 0, "state at class level: " + string.Join(", ", found));
        // the list names caches that exist
        Assert.All(Caches, c => Assert.Contains(c, seen));
    }

    // the field check lets arrays pass, as tables; a scratch array shared by scenes built on several threads is
    // caught here, by what it makes
    [Fact]
    public void Round_solids_made_on_many_threads_at_once_each_keep_their_own_radius()
    {
        int wrong = 0;
        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var root = new Scene(new TemplateRegistry()).CreateObject("Root");
            float radius = 0.2f + i * 0.05f;
            for (int k = 0; k < 200; k++)
            {
                var hull = Parts.SolidCylinder(root, radius, 1f, Vector3.Zero);
                float reach = hull.Vertices.Max(static v => MathF.Sqrt(v.X * v.X + v.Z * v.Z));
                if (MathF.Abs(reach - radius) > 1e-4f) Interlocked.Increment(ref wrong);
            }
        });
        Assert.Equal(0, wrong);
    }

    static bool IsReadOnlyCollection(Type t) =>
        t.Name.StartsWith("IReadOnly", StringComparison.Ordinal) || t.Name.StartsWith("ReadOnly", StringComparison.Ordinal)
        || t.Name.StartsWith("Frozen", StringComparison.Ordinal) || t.Name.StartsWith("Immutable", StringComparison.Ordinal);

    static string OuterName(Type t) => t.DeclaringType is { } outer ? OuterName(outer) : t.Name;

    /// <summary>"Name" for the backing field of an automatic property "Name".</summary>
    static string BackingName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.Contains('>') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
}
