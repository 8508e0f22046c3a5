namespace Engine.Animation;

/// <summary>One named clip of a <see cref="ClipPlayer"/>: its time, speed, layer, weight and mixing nodes.</summary>
public sealed class ClipState
{
    private readonly List<Transform> _mixing = [];
    private ClipBinding? _binding;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip (unwrapped while looping).</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Clip.Length > 0f ? Time / Clip.Length : 0f;
        set => Time = value * Clip.Length;
    }

    /// <summary>1 forwards, -1 backwards (any value works).</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip.Length;

    /// <summary>Higher layers are applied over lower ones.</summary>
    public int Layer { get; set; }

    public WrapMode WrapMode { get; set; }

    public float Weight { get; set; }

    /// <summary>The state plays (its time advances and its pose is applied).</summary>
    public bool Enabled { get; set; }

    /// <summary>Only these nodes (and, with recursive, their descendants) are animated by this state; none = all.</summary>
    public IReadOnlyList<Transform> MixingTransforms => _mixing;

    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool StopWhenFaded;

    public void AddMixingTransform(Transform mix, bool recursive = true)
    {
        if (!_mixing.Contains(mix))
        {
            _mixing.Add(mix);
        }

        _ = recursive; // mixing always covers the node's subtree
    }

    public void RemoveMixingTransform(Transform mix) => _mixing.Remove(mix);

    internal void Sample(Transform root, float weight)
    {
        _binding ??= new ClipBinding(Clip, root);
        var t = Clip.WrapTime(Time, WrapMode);
        if (_mixing.Count == 0)
        {
            _binding.Sample(t, weight);
            return;
        }

        for (var i = 0; i < _mixing.Count; i++)
        {
            _binding.Sample(t, weight, _mixing[i]);
        }
    }

    internal void ForgetBinding() => _binding = null;
}
