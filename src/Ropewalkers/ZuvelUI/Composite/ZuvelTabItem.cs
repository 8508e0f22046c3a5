/*
 * Base for the entries of a ZuvelTab, which fills each clone, listens to its button and calls
 * OnSelected and OnDisSelected as the selection moves. The highlight starts hidden in Awake.
 */
using System.Collections;
using Engine.UI;

namespace ZuvelUI;

/// <summary>A tab of a tab bar: filled from one entry of a data list, highlighted while selected.</summary>
public abstract class ZuvelTabItem : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelButton? m_button;
    private ZuvelImage? m_selectHighLight;
#pragma warning restore IDE1006, CS0649

    public Button? Button => m_button?.m_button;

    public abstract void FillData(IList datas, int index);

    /// <summary>
    /// An override must call the base to keep the highlight; OnDisSelected cannot be overridden and
    /// just hides it.
    /// </summary>
    public virtual void OnSelected() => ShowSelectHighLight(true);

    public void OnDisSelected() => ShowSelectHighLight(false);

    public void ShowSelectHighLight(bool show)
    {
        if (m_selectHighLight is not null)
        {
            m_selectHighLight.GameObject.SetActive(show);
        }
    }

    protected override void Awake()
    {
        m_name = "ZuvelLogic - Tab";
        ShowSelectHighLight(false);
    }
}
