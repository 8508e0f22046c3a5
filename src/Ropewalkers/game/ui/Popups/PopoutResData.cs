namespace Ropewalkers.Game.UI.Popups;

/// <summary>One popup type's template, sequence and parent.</summary>
public sealed class PopoutResData
{
    public EPopoutType m_popoutType;
    public PopoutBase? m_template;
    public EPopoutShowSequence m_showSequence;
    public EPopoutDepth m_depth;
}
