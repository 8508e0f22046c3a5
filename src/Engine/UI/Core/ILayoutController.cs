namespace Engine.UI.Core;

/// <summary>
/// A component that sizes its own rectangle or places its children's; the layout pass calls it after the
/// object's own rectangle is placed and before its children are. Self controllers run before group ones.
/// </summary>
public interface ILayoutController
{
    /// <summary>True for controllers that size their own object (they run first).</summary>
    bool ControlsSelf { get; }

    /// <summary>Sizes or places now; the layout pass calls it once a pass.</summary>
    void SetLayout();
}
