namespace Engine.Ropes;

/// <summary>
/// Advances a rope on every physics step while enabled. Switched off, the rope's particles stay exactly where they
/// are and attached bodies are neither followed nor pulled.
/// </summary>
public sealed class RopeUpdater : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    /// <summary>The rope to step; the rope on the same object when not set.</summary>
    private Rope? m_rope;
#pragma warning restore IDE1006, CS0649

    /// <summary>The rope this updater steps (the one on the same object unless set).</summary>
    public Rope? Rope => m_rope;

    /// <inheritdoc/>
    protected internal override void Awake() => m_rope ??= GetComponent<Rope>();

    /// <inheritdoc/>
    protected internal override void OnEnable() => RopeSystem.Of(this)?.AddUpdater(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RopeSystem.Of(this)?.RemoveUpdater(this);
}
