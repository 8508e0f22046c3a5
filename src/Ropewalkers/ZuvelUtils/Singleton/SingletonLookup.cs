using Engine;

namespace Utils;

/// <summary>How the scene-component singletons find their instance.</summary>
internal static class SingletonLookup
{
    public const string AppObjectName = "_AppObject";

    /// <summary>
    /// The held instance; else one found in the loaded scenes; else one created on a new object under
    /// "_AppObject" (or kept across scene loads when there is none). Creating it runs its own registration first.
    /// </summary>
    public static T FindOrCreate<T>(WorldInstance<T> holder, string objectName) where T : Component
    {
        if (holder.Value is { } live)
        {
            return live;
        }

        var found = SceneObject.FindObjectOfType<T>();
        if (found is not null)
        {
            holder.Set(found);
            return found;
        }

        var obj = new SceneObject(objectName);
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
        holder.Set(created);
        return created;
    }
}
