/*
 * Shows a chapter's levels as a row of items cloned from a template, with a label and two chapter
 * icons set separately. Awake empties the grid, and SetLevelItems then adds one item per record in
 * the order of the list. Awake has to come first, or it would remove the fresh items.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using ZuvelUI;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>A progress bar of a chapter's levels, with the level label and the chapter icons.</summary>
public sealed class UILevelProgress : Component
{
    internal Text? m_levelNameTx;
    internal Image? m_curChapterIcon;
    internal Image? m_nextChapterIcon;
    internal Transform? m_itemsGrid;
    internal UILevelProgressItem? m_itemTemplate;
    internal List<UILevelProgressItem> m_levelItems = [];

    /// <summary>
    /// The Chinese text is the lookup key; the translated text needs its own {0}, or the number
    /// would not appear.
    /// </summary>
    public void SetLevelName(string levelName)
        => CommonHelper.SetText(m_levelNameTx, string.Format(System.Globalization.CultureInfo.InvariantCulture, ZuvelTextLocalization.GetTranslageText("关卡 {0}"), levelName));

    public void SetCurChapterIcon(IconExcelData? icon) => LoadIcon(m_curChapterIcon, icon);

    public void SetNextChapterIcon(IconExcelData? icon) => LoadIcon(m_nextChapterIcon, icon);

    /// <summary>
    /// Adds to the items already present and does not clear them, so a second call extends the row.
    /// </summary>
    public void SetLevelItems(List<UILevelProgressItemData> records)
    {
        if (m_itemTemplate is null)
        {
            return;
        }

        foreach (var record in records)
        {
            var item = SceneObject.Instantiate(m_itemTemplate.GameObject, m_itemsGrid, false).GetComponent<UILevelProgressItem>()!;
            item.SetData(record);
            m_levelItems.Add(item);
        }
    }

    protected override void Awake()
    {
        m_levelItems.Clear();
        CommonHelper.DestroyChildren(m_itemsGrid);
    }

    private static void LoadIcon(Image? image, IconExcelData? icon)
    {
        // A null icon leaves the image with its present sprite.
        if (icon is not null && image is not null)
        {
            IconHelper.LoadSprite(image, icon);
        }
    }
}
