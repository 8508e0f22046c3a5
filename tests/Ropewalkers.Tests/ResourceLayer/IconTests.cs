/*
 * Tests how IconHelper collects icons from the data tables and puts their sprites on an Image or a
 * SpriteRenderer. Init gathers the rows by id, GetIcon finds one, and LoadSprite fetches the
 * sprite from its atlas through ResourceManager, so the tests also look at the asset cache and its
 * reference counts. Most tests run on the shipped bundles and tables; one replaces rows, and
 * Dispose resets the tables and the helper afterwards.
 */
using Engine;
using Engine.Tests.Support;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.ResourceLayer;

public sealed class IconTests : EngineTest, IDisposable
{
    public IconTests()
    {
        IconHelper.ResetForTests();
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not on the
    /// hidden base method. The base clean-up therefore has to be called by hand, and runs last.
    /// </summary>
    public new void Dispose()
    {
        IconHelper.ResetForTests();
        DICT_COMMON_ICON.Reset();
        DICT_LEVEL.Reset();
        DICT_ITEMS.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The Image sits on a child of a canvas; the error test relies on the name Panel, as the
    /// logged path is /Panel without the canvas.
    /// </summary>
    private static Image NewImage()
    {
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        panel.AddComponent<RectTransform>();
        return panel.AddComponent<Image>();
    }

    [Fact]
    public void ShippedIconsLoadTheirSpritesThroughTheCacheOnce()
    {
        IconHelper.Init();
        // A repeated Init must do no harm: gold is still found, and its atlas ends up with one
        // reference.
        IconHelper.Init();
        var gold = IconHelper.GetIcon((int)EItemIdForTests.Gold)!;
        var image = NewImage();
        IconHelper.LoadSprite(image, gold);
        Assert.Equal("icon_gold", image.Sprite!.Name);
        Assert.Same(gold.GetSprite(), image.Sprite);
        // The sprite has been asked for twice by now, through LoadSprite and GetSprite, yet the
        // atlas is held just once.
        Assert.Equal(1, ResourceManager.Instance.AssetDic[Crc32.GetCrc32("Atlas/Common")].RefCount);

        IconHelper.LoadSprite(NewImage(), EIconId.NoItem);
        Assert.NotNull(IconHelper.GetIcon(4010105)!.GetSprite());
        Assert.Null(IconHelper.GetIcon(0));
    }

    [Fact]
    public void DuplicateIdsKeepTheFirstTableAndRowsWithoutIconsAreSkipped()
    {
        DICT_COMMON_ICON.Para.Clear();
        DICT_LEVEL.Para.Clear();
        DICT_ITEMS.Para.Clear();
        // Id 7 is in two tables: the common icon table wins with icon_lock, and the level row is
        // reported as the one error. Id 8 has an empty icon name and is left out without an error.
        DICT_COMMON_ICON.Para[7] = new COMMON_ICON_DATA { ID = 7, ICON = "icon_lock", ATLAS = "Atlas/Common" };
        DICT_LEVEL.Para[7] = new LEVEL_DATA { ID = 7, ICON = "level_boss", ATLAS = "Atlas/Level" };
        DICT_ITEMS.Para[8] = new ITEMS_DATA { ID = 8, ICON = string.Empty, ATLAS = "Atlas/Common" };
        ExpectError("id重复");
        IconHelper.Init();
        Assert.Equal("icon_lock", IconHelper.GetIcon(7)!.Icon);
        Assert.Null(IconHelper.GetIcon(8));
        Assert.Single(Errors);
    }

    [Fact]
    public void ASpriteMissingFromItsAtlasIsOneErrorWithTheImagePath()
    {
        var image = NewImage();
        var before = image.Sprite;
        ExpectError("iconName = not_there spriteAtlasABPath = Atlas/Common gameObject = /Panel");
        IconHelper.LoadSprite(image, new IconExcelData(1, "not_there", "Atlas/Common"));
        // A failed load leaves the earlier sprite in place instead of clearing it.
        Assert.Same(before, image.Sprite);
    }

    [Fact]
    public void AnImageShowingTheSpriteAlreadyLoadsNothing()
    {
        var image = NewImage();
        // The "(Clone)" ending must be ignored when names are compared. The empty asset cache then
        // proves that the atlas was never requested.
        image.Sprite = new Sprite("icon_gold(Clone)", null, new Rect(0, 0, 1, 1));
        IconHelper.LoadSprite(image, new IconExcelData(1, "icon_gold", "Atlas/Common"));
        Assert.Equal("icon_gold(Clone)", image.Sprite!.Name);
        Assert.Empty(ResourceManager.Instance.AssetDic);
    }

    [Fact]
    public void ASpriteRendererShowsTheIconOnlyWhileItsObjectIsActive()
    {
        var obj = new SceneObject("Sign");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var gold = new IconExcelData(1, "icon_gold", "Atlas/Common");
        // On an inactive object LoadSprite does nothing, and the sprite isn't set later by
        // activation alone; the call has to be made again.
        obj.SetActive(false);
        IconHelper.LoadSprite(renderer, gold);
        Assert.Null(renderer.Sprite);
        obj.SetActive(true);
        IconHelper.LoadSprite(renderer, gold);
        Assert.Equal("icon_gold", renderer.Sprite!.Name);
        Assert.True(renderer.Size.X > 0f);

        ExpectError("iconName = not_there spriteAtlasABPath = Atlas/Common gameObject = ");
        IconHelper.LoadSprite(renderer, new IconExcelData(2, "not_there", "Atlas/Common"));
        Assert.Equal("icon_gold", renderer.Sprite!.Name);
    }

    // what each shop row is, by its name: its icon is named for that kind, and a role part's model is too
    private static readonly Dictionary<string, string> _kinds = new()
    {
        ["头盔"] = "part_helmet", ["披风"] = "part_cape", ["护盾"] = "part_shield",
        ["滑板"] = "vehicle_skateboard", ["单车"] = "vehicle_bicycle", ["小车"] = "vehicle_car",
    };

    [Fact]
    public void EveryRolePartAndVehicleShowsTheIconOfItsOwnKind()
    {
        // The expected kind is worked out from the model path: what follows the last slash, in
        // lower case, after "part_". A template ending in /Helmet gives part_helmet.
        var parts = DICT_ROLE_PART.Para.Values.Select(r => (r!.NAME, r.ICON, r.ATLAS, Model: (string?)("part_" + r.TEMPLATE![(r.TEMPLATE!.LastIndexOf('/') + 1)..].ToLowerInvariant())));
        var vehicles = DICT_VEHICLE.Para.Values.Select(r => (r!.NAME, r.ICON, r.ATLAS, Model: (string?)null));
        var rows = parts.Concat(vehicles).ToList();
        // One row for each entry of _kinds; a new part or vehicle needs an entry there and a
        // higher count here.
        Assert.Equal(6, rows.Count);
        foreach (var (name, icon, atlas, model) in rows)
        {
            Assert.True(_kinds.TryGetValue(name!, out var kind), $"the row {name} is of no known kind");
            Assert.Equal(kind, icon);
            // Vehicles carry no Model, so the comparison has substance for role parts only.
            Assert.Equal(model ?? kind, kind);
            var image = NewImage();
            IconHelper.LoadSprite(image, new IconExcelData(1, icon!, atlas!));
            Assert.Equal(kind, image.Sprite?.Name);
        }
    }

    private enum EItemIdForTests
    {
        Gold = 2010101,
    }
}
