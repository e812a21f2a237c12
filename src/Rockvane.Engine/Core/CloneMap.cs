namespace Rockvane.Engine;

/// <summary>Maps original nodes and components of a template to their copies while instantiating.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : class =>
        _map.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>For references fixed up after every component exists.</summary>
    internal readonly List<Action> FixUps = [];

    public void AfterAll(Action fixUp) => FixUps.Add(fixUp);
}
