using System.Reflection;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A component type that a room file may name, with the fields it may set.</summary>
public sealed class RoomComponentType
{
    readonly Dictionary<string, RoomComponentField> fields;
    readonly Func<SceneObject, Component> add;

    internal RoomComponentType(string name, Type type, Dictionary<string, RoomComponentField> fields)
    {
        Name = name;
        Type = type;
        this.fields = fields;
        var generic = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(type);
        add = (Func<SceneObject, Component>)Delegate.CreateDelegate(typeof(Func<SceneObject, Component>), generic);
    }

    /// <summary>The name room files use: the class name, or the full name when two classes share it.</summary>
    public string Name { get; }
    public Type Type { get; }
    public IEnumerable<RoomComponentField> Fields => fields.Values;

    /// <summary>A field by its exact name, else by a name that differs only in case.</summary>
    public RoomComponentField? FindField(string name)
    {
        if (fields.TryGetValue(name, out var f)) return f;
        foreach (var candidate in fields.Values)
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase)) return candidate;
        return null;
    }

    public Component AddTo(SceneObject obj) => add(obj);

    public override string ToString() => Name;
}

/// <summary>A setting of a component: a public field or property marked <see cref="SettingAttribute"/>.</summary>
public sealed class RoomComponentField
{
    readonly Action<object, object?> set;

    internal RoomComponentField(string name, Type valueType, Action<object, object?> set)
    {
        Name = name;
        ValueType = valueType;
        this.set = set;
    }

    public string Name { get; }
    public Type ValueType { get; }

    public void Set(Component target, object? value) => set(target, value);

    public override string ToString() => Name;
}

/// <summary>
/// Every component type of the engine and the game that a room file may use, found by reflection:
/// concrete components with a public constructor without arguments, and their settings (the public fields and
/// properties marked <see cref="SettingAttribute"/>). Run-time state has no mark and cannot be written by a file.
/// </summary>
public sealed class RoomComponentRegistry
{
    readonly Dictionary<string, RoomComponentType> types = new(StringComparer.Ordinal);

    static RoomComponentRegistry? shared;

    /// <summary>The registry of the engine's and the game's assemblies, made on first use.</summary>
    public static RoomComponentRegistry Default => shared ??= new RoomComponentRegistry(typeof(Component).Assembly, typeof(GameScript).Assembly);

    /// <summary>Assemblies later in the list win a clash of class names (the game's over the engine's).</summary>
    public RoomComponentRegistry(params Assembly[] assemblies)
    {
        var byShortName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var order = new List<Type>();
        foreach (var asm in assemblies)
        {
            foreach (var t in SafeTypes(asm))
            {
                if (!IsUsable(t)) continue;
                order.Add(t);
                if (!byShortName.TryGetValue(t.Name, out var list)) byShortName[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
        foreach (var t in order)
        {
            var fields = FieldsOf(t);
            var same = byShortName[t.Name];
            // the last assembly's class keeps the short name; every class answers to its full name
            if (same[^1] == t) types[t.Name] = new RoomComponentType(t.Name, t, fields);
            string full = t.FullName ?? t.Name;
            if (full != t.Name) types[full] = same[^1] == t ? types[t.Name] : new RoomComponentType(full, t, fields);
        }
    }

    public IEnumerable<string> TypeNames => types.Keys;

    public RoomComponentType? Find(string name) => types.TryGetValue(name, out var t) ? t : null;

    /// <summary>The registered type of a class, for code that knows the class.</summary>
    public RoomComponentType? Find(Type type)
    {
        var byName = Find(type.Name);
        if (byName != null && byName.Type == type) return byName;
        return type.FullName != null ? Find(type.FullName) : null;
    }

    static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    static bool IsUsable(Type t) =>
        t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && (t.IsPublic || t.IsNestedPublic)
        && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null
        && !t.IsDefined(typeof(NotForContentAttribute), inherit: true);

    /// <summary>The members marked <see cref="SettingAttribute"/>; a marked member that cannot be written is a mistake in the code.</summary>
    static Dictionary<string, RoomComponentField> FieldsOf(Type t)
    {
        var fields = new Dictionary<string, RoomComponentField>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in t.GetFields(flags))
        {
            if (!Attribute.IsDefined(f, typeof(SettingAttribute))) continue;
            if (f.IsInitOnly || f.IsLiteral) throw NotWritable(t, f.Name);
            var field = f;
            fields.TryAdd(f.Name, new RoomComponentField(f.Name, f.FieldType, (o, v) => field.SetValue(o, v)));
        }
        foreach (var p in t.GetProperties(flags))
        {
            if (!Attribute.IsDefined(p, typeof(SettingAttribute))) continue;
            if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) throw NotWritable(t, p.Name);
            var prop = p;
            fields.TryAdd(p.Name, new RoomComponentField(p.Name, p.PropertyType, (o, v) => prop.SetValue(o, v)));
        }
        return fields;
    }

    static InvalidOperationException NotWritable(Type t, string name) =>
        new($"{t.Name}.{name} is marked [Setting] but has no public way to be written");
}
