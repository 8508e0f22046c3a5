/*
 * Keeps one table from icon id to icon record for each world and puts the records' sprites on
 * images and scene renderers. Init fills the table from three data tables through AddIconData, and
 * GetIcon reads it. The LoadSprite forms take a record, or look one up by id, and ask its
 * GetSprite, which calls back to LoadSpriteFromAssetBundle when it holds no live sprite. Init has
 * to run before rows can be found by id; until then GetIcon warns and returns null for them.
 */
using Engine;
using Engine.UI;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Frame.Icons;

/// <summary>One icon table over the COMMON_ICON, LEVEL and ITEMS rows; screens show icons by id.</summary>
public static class IconHelper
{
    /// <summary>
    /// The table and its flag belong to the current world, so a new world starts empty and needs
    /// its own Init.
    /// </summary>
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static Dictionary<int, IconExcelData> IconDataDic => PerWorld.IconDataDic;

    /// <summary>Builds the table once per run; a second call does nothing.</summary>
    public static void Init()
    {
        if (PerWorld._initDone)
        {
            return;
        }

        // Set before the rows are read, so a call to Init made while the table is being filled
        // returns at once.
        PerWorld._initDone = true;
        // The order of the three loops decides which row wins: an id found in both COMMON_ICON and
        // ITEMS keeps the COMMON_ICON record, and the later row is only logged.
        foreach (var row in DICT_COMMON_ICON.Para.Values)
        {
            if (row is not null)
            {
                AddIconData(row.ID, row.ICON, row.ATLAS);
            }
        }

        foreach (var row in DICT_LEVEL.Para.Values)
        {
            if (row is not null)
            {
                AddIconData(row.ID, row.ICON, row.ATLAS);
            }
        }

        foreach (var row in DICT_ITEMS.Para.Values)
        {
            if (row is not null)
            {
                AddIconData(row.ID, row.ICON, row.ATLAS);
            }
        }
    }

    public static void AddIconData(int id, string? icon, string? atlas)
    {
        // The first record of an id stays. This test comes before the one for empty names, so a
        // repeated id is an error even when its names are empty. The log shows the refused row
        // first, then the one kept.
        if (PerWorld.IconDataDic.TryGetValue(id, out var existing))
        {
            Debugger.LogError("[tav]初始化图标数据出错,id重复\n数据1:id:{0},icon:{1},atlas:{2}\n数据2,id:{3},icon:{4},atlas:{5}", id, icon ?? string.Empty, atlas ?? string.Empty, existing.Id, existing.Icon ?? string.Empty, existing.Atlas ?? string.Empty);
            return;
        }

        // A row without both names gets no record, so its id stays free for a later row and
        // GetIcon warns about it until then.
        if (string.IsNullOrEmpty(icon) || string.IsNullOrEmpty(atlas))
        {
            Debugger.Log("[orlo] ID = {0} icon或atlas为空", id);
            return;
        }

        PerWorld.IconDataDic[id] = new IconExcelData(id, icon, atlas);
    }

    /// <summary>
    /// Stores a ready record under the given id; neither its own Id nor its names are checked here.
    /// A null record is ignored, and a taken id keeps its old record.
    /// </summary>
    public static void AddIconData(int id, IconExcelData? data)
    {
        if (data is null)
        {
            return;
        }

        if (!PerWorld.IconDataDic.TryAdd(id, data))
        {
            Debugger.LogError("[tav]初始化图标数据出错,id重复\n数据1:id:{0}", id);
        }
    }

    /// <summary>
    /// Makes key a second way to the record of existsKey, which must already be in the table. Both
    /// keys share one object, so its sprite is loaded once for both, and its Id is still the one it
    /// was built with.
    /// </summary>
    public static void AddIconData(int key, int existsKey)
    {
        var data = GetIcon(existsKey);
        if (data is null)
        {
            return;
        }

        if (!PerWorld.IconDataDic.TryAdd(key, data))
        {
            Debugger.LogError("[tav]初始化图标数据出错,id重复\n数据1:id:{0}", key);
        }
    }

    public static IconExcelData? GetIcon(int id)
    {
        // Id 0 stands for no icon and gives null without a warning, unlike an unknown id.
        if (id == 0)
        {
            return null;
        }

        if (PerWorld.IconDataDic.TryGetValue(id, out var data))
        {
            return data;
        }

        Debugger.LogWarning("[tav]无法找到图标:{0}", id);
        return null;
    }

    public static void LoadSprite(Image? image, int iconId) => LoadSprite(image, GetIcon(iconId));

    public static void LoadSprite(Image? image, EIconId iconId) => LoadSprite(image, GetIcon((int)iconId));

    public static void LoadSprite(Image? image, IconExcelData? data)
    {
        // The image keeps what it shows when there is nothing to load. The shown sprite is
        // compared by name: one called "coin(Clone)" already counts as icon "coin".
        if (!image.IsAlive() || NeedsNoLoad(image.Sprite, data))
        {
            return;
        }

        // The record can't be null here, since NeedsNoLoad returns true for null. If the load
        // fails, the old sprite stays and the error is logged.
        if (data!.GetSprite() is { } sprite)
        {
            image.Sprite = sprite;
            return;
        }

        LogLoadError(data, image.Transform);
    }

    /// <summary>The image form for a sprite in the scene; an inactive renderer object is left alone.</summary>
    public static void LoadSprite(SpriteRenderer? renderer, IconExcelData? data)
    {
        // The tests run left to right, so a dead renderer is never asked for its object. Nothing
        // is remembered for an inactive one: the caller must call again once it is active.
        if (!renderer.IsAlive() || !renderer.GameObject.ActiveSelf || NeedsNoLoad(renderer.Sprite, data))
        {
            return;
        }

        if (data!.GetSprite() is { } sprite)
        {
            renderer.Sprite = sprite;
            return;
        }

        LogLoadError(data, renderer.Transform);
    }

    // no record, no names, or the shown sprite is the record's already
    private static bool NeedsNoLoad(Sprite? shown, IconExcelData? data)
        => data is null || string.IsNullOrEmpty(data.Icon) || string.IsNullOrEmpty(data.Atlas)
            || (shown is not null && (shown.Name == data.Icon || shown.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal) == data.Icon));

    private static void LogLoadError(IconExcelData data, Transform where)
        => Debugger.LogError("[orlo] 加载Sprite错误 iconName = {0} spriteAtlasABPath = {1} gameObject = {2}", data.Icon, data.Atlas, CommonHelper.GetHierarchyPath(where));

    public static Sprite? LoadSpriteFromAssetBundle(string? iconName, string? atlasPath)
    {
        // A missing atlas gives a null sprite, which LoadSprite reports as a load error.
        var atlas = ResourceManager.Instance.LoadResource<SpriteAtlas>(atlasPath);
        return atlas?.GetSprite(iconName ?? string.Empty);
    }

    /// <summary>
    /// Looks the atlas up through ResLoader and keeps no record, so each call asks again.
    /// </summary>
    public static Sprite? LoadSpriteFromResources(string? iconName, string? atlasPath)
    {
        var atlas = ResLoader.Load<SpriteAtlas>(atlasPath ?? string.Empty);
        return atlas?.GetSprite(iconName ?? string.Empty);
    }

    /// <summary>Forgets the table (tests).</summary>
    internal static void ResetForTests()
    {
        // Both must be reset together: with the flag still set, the next Init would return and
        // leave the table empty.
        PerWorld.IconDataDic.Clear();
        PerWorld._initDone = false;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public Dictionary<int, IconExcelData> IconDataDic = [];
        public bool _initDone;
    }
}

/// <summary>Fills the object pool's effect-path table; nothing in the game refers to it.</summary>
public static class FxPath
{
    /// <summary>
    /// Runs once, on the first use of the class, and replaces the whole effect table with a single
    /// entry, key 1.
    /// </summary>
    static FxPath() => FxPathBase.m_fxDict = new Dictionary<int, string> { [(int)EFxType.Fx_Gold] = "Assets/AssetBundle/Prefab/FX/Fx_Gold.prefab" };

    /// <summary>
    /// The empty body is enough: calling it makes the static constructor run, and further calls
    /// change nothing.
    /// </summary>
    public static void Touch()
    {
    }
}
