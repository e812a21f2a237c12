namespace Rockvane.Game;

/// <summary>
/// Marks an inert stand-in for a system that exists: it lets a component run alone in a unit test,
/// and the real scene must never leave it in place (a scene test checks every link).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StandInAttribute : Attribute;

/// <summary>
/// Marks the stand-in for a system that is not built yet: it does nothing, writes nothing, and
/// names the system it waits for. It is the only kind of default the real scene may keep.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NotBuiltAttribute(string waitsFor) : Attribute
{
    public string WaitsFor { get; } = waitsFor;
}
