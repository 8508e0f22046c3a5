namespace Engine.UI.Controls;

/// <summary>Whether a content size fitter sizes an axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size it has.</summary>
    Unconstrained,
    /// <summary>The axis takes the preferred size of the layout element beside the fitter.</summary>
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what the layout element beside it (a grid, a text) would like.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private FitMode m_horizontalFit;
    private FitMode m_verticalFit;
#pragma warning restore IDE1006, CS0649

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get => m_horizontalFit; set => m_horizontalFit = value; }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get => m_verticalFit; set => m_verticalFit = value; }

    /// <inheritdoc/>
    public bool ControlsSelf => true;

    /// <inheritdoc/>
    public void SetLayout()
    {
        var rt = GetComponent<RectTransform>();
        ILayoutElement? element = null;
        foreach (var c in GameObject.Components)
        {
            if (c is ILayoutElement e && c.Enabled)
            {
                element = e;
                break;
            }
        }

        if (rt is null || element is null)
        {
            return;
        }

        if (m_horizontalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(0, element.PreferredWidth);
        }

        if (m_verticalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(1, element.PreferredHeight);
        }
    }
}
