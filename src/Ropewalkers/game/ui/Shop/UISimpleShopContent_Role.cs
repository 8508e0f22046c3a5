/*
 * Connects the role page to its state panel, the rewarded video and the 3D preview. Awake finds
 * the page on the same object and subscribes to its selection event; each selection is stored in
 * m_selectItemData, which then decides the panel's group, the model on show and what the use
 * button acts on. Unlocking and using end alike: the panel is updated first, then the page's entry
 * views.
 */
using Engine;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.ShowRoom;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The role page: a locked role is unlocked by a rewarded video, an owned one can be put to use.</summary>
public sealed class UISimpleShopContent_Role : Component
{
    public const string UnlockPosition = "ShopUnlockRole";

    internal UIShopState? m_uiShopState;
#pragma warning disable IDE1006 // names kept from the design
    private UIShopContent? m_roleContent;
    private ModelShowRoom? m_roleModelShowRoom;
#pragma warning restore IDE1006
    internal ShopItemData? m_selectItemData;

    public void OnSelectShopItem(EShopType type, ShopItemData data)
    {
        m_selectItemData = data;
        UpdateShopState();
        CreateRoleModel();
    }

    public void UpdateShopState()
    {
        var data = m_selectItemData;
        if (data is null || m_uiShopState is null)
        {
            return;
        }

        // IsUsing is asked only of an unlocked role. A locked one ends as can unlock or locked
        // even where IsUsing is true, as it is for a role entry without role data.
        if (data.IsUnlocked)
        {
            if (data.IsUsing)
            {
                m_uiShopState.ShowUsing();
            }
            else
            {
                m_uiShopState.ShowCanUse();
            }
        }
        else if (data.CanUnlock)
        {
            m_uiShopState.ShowCanUnlock();
        }
        else
        {
            m_uiShopState.ShowLocking();
        }
    }

    public void CreateRoleModel()
    {
        if (m_roleModelShowRoom is null)
        {
            return;
        }

        // CreateModel also releases; this call matters when nothing is selected, where it leaves
        // the room empty.
        m_roleModelShowRoom.Release();
        if (m_selectItemData is not null)
        {
            m_roleModelShowRoom.CreateModel(m_selectItemData.ItemTemplate, m_selectItemData.ShowRoomIndex);
        }
    }

    /// <summary>Asks for a video; a granted one unlocks the entry that was selected when it was asked for.</summary>
    public void UnlockSelectedItem()
    {
        var asked = m_selectItemData;
        if (asked is null)
        {
            return;
        }

        Advertising.Instance.ShowRewardVideo(UnlockPosition, granted =>
        {
            if (!granted)
            {
                return;
            }

            asked.BuyItem();
            // Works on the present selection, not on asked: if the player moved on during the
            // video, the panel shows the state of the role now selected.
            UpdateShopState();
            m_roleContent?.UpdateShopItems();
        });
    }

    public void UseSelectedItem()
    {
        if (m_selectItemData is { IsUnlocked: true })
        {
            m_selectItemData.UseItem();
            UpdateShopState();
            m_roleContent?.UpdateShopItems();
        }
    }

    public void ReleaseRoleModel() => m_roleModelShowRoom?.Release();

    public void OnHideShop() => ReleaseRoleModel();

    protected override void Awake()
    {
        m_roleContent = GetComponent<UIShopContent>();
        if (m_roleContent is not null)
        {
            m_roleContent.OnSelectShopItem += OnSelectShopItem;
        }

        if (m_uiShopState is not null)
        {
            m_uiShopState.m_onClick_Unlock += UnlockSelectedItem;
            m_uiShopState.m_onClick_Use += UseSelectedItem;
        }

        // Looked up once; if the result is null, CreateRoleModel and ReleaseRoleModel have no
        // effect from then on.
        m_roleModelShowRoom = ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role);
    }
}
