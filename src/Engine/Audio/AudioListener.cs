namespace Engine.Audio;

/// <summary>Where positioned sounds are heard from; without one, the main camera is the ear.</summary>
public sealed class AudioListener : Component
{
}
