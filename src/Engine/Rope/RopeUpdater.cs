namespace Engine;

/// <summary>
/// Advances a rope on every physics step while enabled. Switched off, the rope's particles stay exactly where they
/// are and attached bodies are neither followed nor pulled.
/// </summary>
public sealed class RopeUpdater : Component
{
    /// <summary>The rope to step; the rope on the same object when not set.</summary>
    public Rope? m_rope;

    public Rope? Rope => m_rope;

    protected internal override void Awake() => m_rope ??= GetComponent<Rope>();

    protected internal override void OnEnable() => RopeSystem.Of(this)?.AddUpdater(this);

    protected internal override void OnDisable() => RopeSystem.Of(this)?.RemoveUpdater(this);
}
