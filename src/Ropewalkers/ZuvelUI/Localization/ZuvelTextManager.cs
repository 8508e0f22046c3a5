using Engine;
using Utils;

namespace ZuvelUI;

/// <summary>The live labels, relabelled in registration order when the language changes.</summary>
public sealed class ZuvelTextManager : Singleton<ZuvelTextManager>
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly List<TextEx> m_labelList = [];
#pragma warning restore IDE1006

    public void RegisterText(TextEx label) => m_labelList.Add(label);

    public void UnregisterText(TextEx label) => m_labelList.Remove(label);

    public void OnLanguageChange()
    {
        // a relabel may create or destroy labels: walk a copy
        var labels = m_labelList.ToArray();
        foreach (var label in labels)
        {
            if (label.IsAlive())
            {
                label.OnLanguageChange();
            }
        }
    }
}
