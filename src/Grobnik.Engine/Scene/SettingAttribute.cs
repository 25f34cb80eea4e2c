namespace Grobnik.Engine.Scene;

/// <summary>
/// A field that content files may set: a value a template or a room file gives a component before it wakes.
/// Run-time state, and references a component is handed while it runs, are never settings.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SettingAttribute : Attribute
{
}
