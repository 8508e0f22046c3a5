using Engine;

namespace ZuvelUI;

/// <summary>A page content that a tab bar switches.</summary>
public abstract class ZuvelTabContent : Component
{
    public abstract void SwitchTab(int index);
}
