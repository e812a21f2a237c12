using System.Collections.Concurrent;
using System.Reflection;

namespace Rockvane.Engine;

/// <summary>
/// Which per-frame hooks a component type overrides, looked up once per type: most components
/// (renderers, colliders, widgets) have none, and the frame need not call their empty bodies.
/// </summary>
internal static class FrameHooks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    private static readonly ConcurrentDictionary<Type, Kind> _byType = new();

    public static Kind Of(Type type) => _byType.GetOrAdd(type, Find);

    private static Kind Find(Type type)
    {
        var kind = Kind.None;
        if (Overrides(type, "Update")) kind |= Kind.Update;
        if (Overrides(type, "LateUpdate")) kind |= Kind.LateUpdate;
        return kind;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
