using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Once per frame: finds the ear (a listener, else the main camera), refreshes positioned voices, lets the
/// backend refill its streams, and removes the temporary objects of finished point sounds.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _temporary = [];
    private Camera? _camera;
    private int _cameraTtl;

    /// <inheritdoc/>
    public int FrameOrder => 900;

    /// <summary>
    /// Where positioned sounds are heard from this frame: the listener's position, else the main camera's.
    /// </summary>
    public Vector3 ListenerPosition { get; private set; }

    internal AudioListener? Listener { get; set; }

    /// <summary>The ear's right-hand direction this frame, which panning follows.</summary>
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    internal void Track(AudioSource s)
    {
        if (!_sources.Contains(s))
        {
            _sources.Add(s);
        }
    }

    internal void DestroyWhenDone(AudioSource s) => _temporary.Add(s);

    /// <inheritdoc/>
    public void FrameStep(float dt, float unscaledDt)
    {
        FindListener();
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsAlive())
            {
                _sources.RemoveAt(i);
                continue;
            }

            s.Refresh(ListenerPosition, ListenerRight);
            if (!s.HasVoices)
            {
                _sources.RemoveAt(i);
            }
        }

        AudioBackend.Current.Tick(unscaledDt);
        for (var i = _temporary.Count - 1; i >= 0; i--)
        {
            var s = _temporary[i];
            if (!s.IsAlive() || !s.HasVoices)
            {
                _temporary.RemoveAt(i);
                if (s.IsAlive())
                {
                    SceneObject.Destroy(s.GameObject);
                }
            }
        }
    }

    // only positioned sounds need the ear; the camera lookup is kept for a second at a time
    private void FindListener()
    {
        var spatial = false;
        foreach (var s in _sources)
        {
            spatial |= s.SpatialBlend > 0f;
        }

        if (!spatial)
        {
            return;
        }

        Transform? ear = AudioListener.Current.IsAlive() && AudioListener.Current.IsActiveAndEnabled ? AudioListener.Current.Transform : null;
        if (ear is null)
        {
            if (!_camera.IsAlive() || !_camera.IsActiveAndEnabled || --_cameraTtl <= 0)
            {
                _camera = Camera.Main;
                _cameraTtl = 60;
            }

            ear = _camera?.Transform;
        }

        if (ear is not null)
        {
            ListenerPosition = ear.Position;
            ListenerRight = ear.Right;
        }
    }
}
