namespace Grobnik.Engine.Scene;

/// <summary>
/// A component that only code adds, never a content file: the parts of a scene its builder makes (a controller,
/// its subsystems, its menus). Content checks do not offer it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NotForContentAttribute : Attribute
{
}
