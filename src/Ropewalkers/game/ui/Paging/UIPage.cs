/*
 * Keeps a row of page dots and two arrows in step with the current page. CreateIndex rebuilds the
 * dots but marks none and leaves the arrows alone, so SelectIndex should follow it. The arrows go
 * through ChangePage, which informs the listener before the dots change; calling SelectIndex
 * directly moves the mark without informing it.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Paging;

/// <summary>A pager: previous and next buttons and one dot per page, the current page's dot marked.</summary>
public sealed class UIPage : Component
{
    internal UIPageIndex? m_indexTemplate;
    internal Transform? m_indexRoot;
    internal Button? m_previousBtn;
    internal Button? m_nextBtn;
    public Action<int>? m_onSelectIndex;
    internal List<UIPageIndex> m_allIndexes = [];
    internal int m_curIndex;

    private bool _bound;

    public void CreateIndex(int count)
    {
        CommonHelper.DestroyChildren(m_indexRoot);
        m_allIndexes.Clear();
        if (m_indexTemplate is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            m_allIndexes.Add(SceneObject.Instantiate(m_indexTemplate.GameObject, m_indexRoot, false).GetComponent<UIPageIndex>()!);
        }
    }

    public void ChangePage(int index)
    {
        m_onSelectIndex?.Invoke(index);
        SelectIndex(index);
    }

    public void SelectIndex(int index)
    {
        m_curIndex = index;
        var count = m_allIndexes.Count;
        // Each arrow shows only where a step is possible: with 3 pages, index 0 shows next, 1
        // shows both and 2 shows previous. With fewer than two pages both are off.
        CommonHelper.SetObjActive(m_nextBtn?.GameObject, count >= 2 && index < count - 1);
        CommonHelper.SetObjActive(m_previousBtn?.GameObject, count >= 2 && index > 0);
        for (var i = 0; i < count; i++)
        {
            CommonHelper.SetObjActive(m_allIndexes[i].SelectObj, i == index);
        }
    }

    public void OnClick_PreviousPage()
    {
        if (m_curIndex != 0)
        {
            ChangePage(m_curIndex - 1);
        }
    }

    public void OnClick_NextPage()
    {
        if (m_curIndex + 1 < m_allIndexes.Count)
        {
            ChangePage(m_curIndex + 1);
        }
    }

    protected override void OnEnable()
    {
        // OnEnable runs at each activation; without the flag a click would be bound again and turn
        // several pages.
        if (_bound)
        {
            return;
        }

        _bound = true;
        m_nextBtn?.OnClick.AddListener(OnClick_NextPage);
        m_previousBtn?.OnClick.AddListener(OnClick_PreviousPage);
    }
}
