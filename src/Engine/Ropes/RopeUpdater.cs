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

    public Rope? Rope => m_rope;

    protected internal override void Awake() => m_rope ??= GetComponent<Rope>();

    protected internal override void OnEnable() => RopeSystem.Of(this)?.AddUpdater(this);

    protected internal override void OnDisable() => RopeSystem.Of(this)?.RemoveUpdater(this);
}
