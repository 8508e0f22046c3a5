namespace Engine.UI.Controls;

/// <summary>At most one of its toggles is on; with <see cref="AllowSwitchOff"/> off, exactly one stays on.</summary>
public sealed class ToggleGroup : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_allowSwitchOff;
#pragma warning restore IDE1006, CS0649

    private List<Toggle> _toggles = [];

    /// <summary>Whether every toggle of the group may be off at once.</summary>
    public bool AllowSwitchOff { get => m_allowSwitchOff; set => m_allowSwitchOff = value; }

    /// <summary>The toggles that are in the group and enabled.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source) => _toggles = [];

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn)
            {
                continue;
            }

            // the others may switch off even when the group forbids all-off: one is on now
            var keep = m_allowSwitchOff;
            m_allowSwitchOff = true;
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }

            m_allowSwitchOff = keep;
        }
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (!m_allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }
}
