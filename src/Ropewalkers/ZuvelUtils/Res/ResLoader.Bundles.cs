using Engine;

namespace Utils;

public static partial class ResLoader
{
    /// <summary>The bundle a path reads from: "UI" the interface, "AI" none, "Data" the data, else the world.</summary>
    public static AssetBundle? GetAssetBundle(string path)
    {
        if (path.StartsWith("UI", StringComparison.Ordinal))
        {
            LoadUIAssetBundle();
            return Live(PerWorld.m_ui_res);
        }

        if (path.StartsWith("AI", StringComparison.Ordinal))
        {
            return null;
        }

        if (path.StartsWith("Data", StringComparison.Ordinal))
        {
            LoadDataAssetBundle();
            return Live(PerWorld.m_data);
        }

        LoadWorldAssetBundle();
        return Live(PerWorld.m_world_res);
    }

    public static void LoadDataAssetBundle()
    {
        if (PerWorld.m_use_ab)
        {
            Ensure(ref PerWorld.m_data, "/data.asset");
        }
    }

    public static void LoadWorldAssetBundle()
    {
        if (PerWorld.m_use_ab)
        {
            Ensure(ref PerWorld.m_world_res, "/world_res.asset");
            Ensure(ref PerWorld.m_world_scene, "/world_scene.asset");
        }
    }

    public static void LoadUIAssetBundle()
    {
        if (PerWorld.m_use_ab)
        {
            Ensure(ref PerWorld.m_ui_res, "/ui_res.asset");
            Ensure(ref PerWorld.m_ui_scene, "/ui_scene.asset");
        }
    }

    /// <summary>Back to the packaged resources with no bundle held (tests).</summary>
    internal static void Reset()
    {
        PerWorld.m_use_ab = false;
        PerWorld.m_ab_path = null;
        PerWorld.m_data = PerWorld.m_world_res = PerWorld.m_world_scene = PerWorld.m_ui_res = PerWorld.m_ui_scene = null;
    }

    // a bundle that failed stays null and is tried again on the next request
    private static void Ensure(ref AssetBundle? bundle, string fileName)
    {
        if (bundle.IsAlive())
        {
            return;
        }

        bundle = AssetBundle.LoadFromFile(PerWorld.m_ab_path + fileName);
    }

    private static AssetBundle? Live(AssetBundle? bundle) => bundle.IsAlive() ? bundle : null;
}
