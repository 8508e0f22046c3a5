namespace Engine.UI.Core;

/// <summary>Fades, disables or makes click-through a whole subtree of the interface.</summary>
public sealed class CanvasGroup : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_alpha = 1f;
    private bool m_interactable = true;
    private bool m_blocksRaycasts = true;
    private bool m_ignoreParentGroups;
#pragma warning restore IDE1006, CS0649

    /// <summary>Multiplies the opacity of everything below.</summary>
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, controls below do not react.</summary>
    public bool Interactable { get => m_interactable; set => m_interactable = value; }

    /// <summary>When false, pointer casts pass through everything below.</summary>
    public bool BlocksRaycasts { get => m_blocksRaycasts; set => m_blocksRaycasts = value; }

    /// <summary>Groups higher up no longer apply below this one.</summary>
    public bool IgnoreParentGroups { get => m_ignoreParentGroups; set => m_ignoreParentGroups = value; }

    /// <summary>Whether controls on <paramref name="obj"/> may react: every group above must be interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup g && g.Enabled)
                {
                    if (!g.m_interactable)
                    {
                        return false;
                    }

                    if (g.m_ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
