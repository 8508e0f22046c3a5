namespace Engine.Cameras;

/// <summary>The world's enabled virtual cameras in the order they were enabled.</summary>
public sealed class CameraRegistry
{
    private readonly List<VirtualCamera> _cameras = [];
    private int _stamp;

    /// <summary>The enabled virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The current world's registry.</summary>
    public static CameraRegistry Current => World.Current.GetSystem<CameraRegistry>();

    internal void Add(VirtualCamera cam)
    {
        if (!_cameras.Contains(cam))
        {
            _cameras.Add(cam);
        }

        cam.EnabledStamp = ++_stamp;
    }

    internal void Remove(VirtualCamera cam) => _cameras.Remove(cam);
}
