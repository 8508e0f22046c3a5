namespace Engine.Audio;

/// <summary>Where positioned sounds are heard from; without one, the main camera is the ear.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The enabled listener, or null.</summary>
    public static AudioListener? Current { get; private set; }

    protected internal override void OnEnable() => Current = this;

    protected internal override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
