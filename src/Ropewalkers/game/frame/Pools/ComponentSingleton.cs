using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Pools;

/// <summary>
/// A scene-component singleton: found in the loaded scenes or created (under "_AppObject" when there is one);
/// a second component of the type destroys its own object. A destroyed instance is replaced on next use.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : Component
{
    // a component of an earlier world never reads as the instance
    private static readonly WorldInstance<T> _instance = new();
    private static readonly string _objectName = typeof(T).FullName ?? typeof(T).Name;

    public static T Instance => SingletonLookup.FindOrCreate(_instance, _objectName);

    protected sealed override void Awake()
    {
        if (_instance.Value is { } other && !ReferenceEquals(other, this))
        {
            SceneObject.Destroy(GameObject);
            return;
        }

        _instance.Set((T)(Component)this);
        OnAwaked();
    }

    protected sealed override void OnDestroy()
    {
        if (!_instance.Holds((T)(Component)this))
        {
            return;
        }

        _instance.Set(null);
        OnDestroyed();
    }

    protected virtual void OnAwaked()
    {
    }

    protected virtual void OnDestroyed()
    {
    }
}
