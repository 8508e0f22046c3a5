using Engine;

namespace Utils;

/// <summary>
/// One shared scene component per T: found in the loaded scenes or created under "_AppObject"
/// (or on its own object kept across scene loads when there is none). A later duplicate removes its own object.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : Component
{
    public const string AppObjectName = SingletonLookup.AppObjectName;

    // a component of a discarded world never reads as the instance
    private static readonly WorldInstance<T> _instance = new();
    private static readonly string _objectName = typeof(T).Name;

    protected PersistentSingleton()
    {
    }

    public static T Instance => SingletonLookup.FindOrCreate(_instance, _objectName);

    // the creation hook runs on the first activation, which is where a scene or AddComponent wakes a component
    protected sealed override void Awake() => OnCreate();

    /// <summary>Registers this component, or destroys its object when another live instance is registered.</summary>
    protected virtual void OnCreate()
    {
        if (_instance.Value is { } other && !ReferenceEquals(other, this))
        {
            SceneObject.Destroy(GameObject);
            return;
        }

        if (this is T self)
        {
            _instance.Set(self);
        }
    }
}
