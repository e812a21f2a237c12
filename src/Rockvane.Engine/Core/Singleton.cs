namespace Rockvane.Engine;

/// <summary>
/// A manager with one instance per world. <see cref="Instance"/> searches the loaded scenes once
/// and caches; a second copy logs and destroys itself in Awake.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (_instance != null && (_instance.IsDestroyed || _instance.NodeOrNull?.World != World.Current)) _instance = null;
            _instance ??= World.Current?.FindObjectOfType<T>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>Persistent managers survive scene changes.</summary>
    protected virtual bool Persistent => false;

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this && !existing.IsDestroyed)
        {
            Log.Info("Oh no! Im just a copy! I shall die!");
            Node.Destroy();
            return;
        }
        _instance = (T)this;
        if (Persistent) World.Scenes.DontDestroyOnLoad(Node);
        OnSingletonAwake();
    }

    /// <summary>Awake of the one surviving copy.</summary>
    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
