using Engine;

namespace Ropewalkers.Game.Frame.Pools;

/// <summary>
/// A scene-component singleton: found in the loaded scenes or created (under "_AppObject" when there is one);
/// a second component of the type destroys its own object. A destroyed instance is replaced on next use.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : Component
{
    private static T? _instance;
    private static World? _world;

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

            var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            var app = SceneObject.Find("_AppObject");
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

    protected sealed override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            SceneObject.Destroy(GameObject);
            return;
        }

        Register((T)(Component)this);
        OnAwaked();
    }

    protected sealed override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
        {
            return;
        }

        _instance = null;
        OnDestroyed();
    }

    protected virtual void OnAwaked()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    private static void Register(T instance)
    {
        _instance = instance;
        _world = World.Current;
    }

    // a component of an earlier world never reads as the instance
    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? instance)
        => instance.IsAlive() && ReferenceEquals(_world, World.Current);
}
