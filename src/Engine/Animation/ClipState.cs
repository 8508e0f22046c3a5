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

    /// <summary>The state's name in its player.</summary>
    public string Name { get; }

    /// <summary>The clip it plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip (unwrapped while looping).</summary>
    public float Time { get; set; }

    /// <see cref="Time"/> as a fraction of the clip's length; 0 for a clip of no length.
    public float NormalizedTime
    {
        get => Clip.Length > 0f ? Time / Clip.Length : 0f;
        set => Time = value * Clip.Length;
    }

    /// <summary>1 forwards, -1 backwards (any value works).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Higher layers are applied over lower ones.</summary>
    public int Layer { get; set; }

    /// <summary>What happens at the end; taken from the clip when the state is made.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>How much of the state's pose is applied, 0 to 1; a cross-fade moves it.</summary>
    public float Weight { get; set; }

    /// <summary>The state plays (its time advances and its pose is applied).</summary>
    public bool Enabled { get; set; }

    /// <summary>Only these nodes (and, with recursive, their descendants) are animated by this state; none = all.</summary>
    public IReadOnlyList<Transform> MixingTransforms => _mixing;

    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool StopWhenFaded;

    /// <summary>
    /// Lets this state animate only <paramref name="mix"/> and its subtree (the subtree is always included).
    /// </summary>
    public void AddMixingTransform(Transform mix, bool recursive = true)
    {
        if (!_mixing.Contains(mix))
        {
            _mixing.Add(mix);
        }

        _ = recursive; // mixing always covers the node's subtree
    }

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
}
