using Engine;

namespace Utils;

/// <summary>
/// One shared scene component per T: found in the loaded scenes or created under "_AppObject"
/// (or on its own object kept across scene loads when there is none). A later duplicate removes its own object.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : Component
{
    public const string AppObjectName = "_AppObject";

    private static T? _instance;

    // the world the instance lives in: a component of a discarded world never reads as the instance
    private static World? _world;

    protected PersistentSingleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (IsLive(_instance))
            {
                return _instance;
            }

            var found = SceneObject.FindObjectOfType<T>();
            if (found is not null)
            {
                Register(found);
                return found;
            }

            var obj = new SceneObject(typeof(T).Name);
            var app = SceneObject.Find(AppObjectName);
            if (app is not null)
            {
                obj.Transform.SetParent(app.Transform, false);
            }
            else
            {
                SceneObject.DontDestroyOnLoad(obj);
            }

            var created = (T)obj.AddComponent(typeof(T));
            Register(created);
            return created;
        }
    }

    // the creation hook runs on the first activation, which is where a scene or AddComponent wakes a component
    protected sealed override void Awake() => OnCreate();

    /// <summary>Registers this component, or destroys its object when another live instance is registered.</summary>
    protected virtual void OnCreate()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            SceneObject.Destroy(GameObject);
            return;
        }

        if (this is T self)
        {
            Register(self);
        }
    }

    private static void Register(T instance)
    {
        _instance = instance;
        _world = World.Current;
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? instance)
        => instance.IsAlive() && ReferenceEquals(_world, World.Current);
}
