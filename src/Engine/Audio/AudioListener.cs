namespace Engine.Audio;

/// <summary>Where positioned sounds are heard from; without one, the main camera is the ear.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The enabled listener of the running world, or null.</summary>
    public static AudioListener? Current
    {
        get => World.HasCurrent ? World.Current.TryGetSystem<AudioSystem>()?.Listener : null;
        private set => World.Current.GetSystem<AudioSystem>().Listener = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Current = this;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
