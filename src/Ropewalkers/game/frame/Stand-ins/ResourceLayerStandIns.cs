using Utils;

namespace Ropewalkers.Game.Frame;

// stand-ins for the resource layer until it lands: the start-up calls reach these
public sealed class AssetBundleManager : PersistentSingleton<AssetBundleManager>
{
    public void LoadAssetBundleConfig()
    {
    }
}

public sealed class ResourceManager : PersistentSingleton<ResourceManager>
{
    public void Init()
    {
    }
}

public sealed class ObjectManager : PersistentSingleton<ObjectManager>
{
    public void Init()
    {
    }
}
