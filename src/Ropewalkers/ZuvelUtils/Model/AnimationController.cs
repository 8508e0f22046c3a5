/*
 * Sorts the selected model's animation states into whole-body and partial lists and plays, loops
 * and stops one state from each. SetAnimationList has to run after a model is selected, because
 * the play and stop methods find their states by index in those lists and skip a list whose index
 * finds nothing. PlayAnimation starts the chosen pair, while StopAnimation ends it and falls back
 * to the default pair, which also moves the selected indexes. The clip player is fetched from the
 * model on each call, so a model without one ends most paths early.
 */
using Engine;
using Engine.Animation;

namespace Utils;

/// <summary>The animation viewer: lists a model's whole-body and partial animations, loops, plays and stops them.</summary>
public sealed class AnimationController : Component
{
    private const string NoAnimations = "该mesh没有动作，需要开启动作共享模式";

#pragma warning disable IDE1006 // names kept from the design
    private SceneObject? m_selection_model;
    private List<ClipState> m_animation_root = [];
    private List<ClipState> m_animation_node = [];
    private int m_root_index;
    private int m_node_index;
    private bool m_is_anim_loop = true;
    private string m_default_root_anim = "Root_Stay";
    private string m_default_node_anim = "Node_Eye_Wink";
    private int m_default_root_index;
    private int m_default_node_index;
#pragma warning restore IDE1006

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            // Null and the model already held are ignored, so the last model stays selected until
            // a different one arrives.
            if (value is not null && !ReferenceEquals(value, m_selection_model))
            {
                m_selection_model = value;
            }
        }
    }

    public List<ClipState> RootAnimations { get => m_animation_root; set => m_animation_root = value; }

    public List<ClipState> NodeAnimations { get => m_animation_node; set => m_animation_node = value; }

    public int RootSelectedIndex { get => m_root_index; set => m_root_index = value; }

    public int NodeSelectedIndex { get => m_node_index; set => m_node_index = value; }

    public bool AnimLoop { get => m_is_anim_loop; set => m_is_anim_loop = value; }

    public void SetAnimationList()
    {
        if (Player() is not { } player)
        {
            Log.Info(NoAnimations);
            return;
        }

        foreach (var state in player.States)
        {
            // "Root_" is tested first, so a name holding both markers counts as whole body; a
            // state with neither marker is left out of both lists.
            if (state.Name.Contains("Root_", StringComparison.Ordinal))
            {
                state.Layer = 0;
                m_animation_root.Add(state);
                if (state.Name == m_default_root_anim)
                {
                    // The state was just appended, so its index is Count - 1: as the third entry
                    // it gets 2. If no state has the default name, the index keeps its earlier
                    // value, at first 0.
                    m_default_root_index = m_animation_root.Count - 1;
                }
            }
            else if (state.Name.Contains("Node_", StringComparison.Ordinal))
            {
                state.Layer = 1;
                var nodeName = AnimationNames.MixingNode(state.Name);
                // The model can't be null here, since Player() only returns a player when one is
                // selected.
                if (TransformHelper.FindChildWithName(m_selection_model!.Transform, nodeName) is { } node)
                {
                    state.AddMixingTransform(node);
                }
                else
                {
                    Log.Warning($"Node {nodeName} is not exist!");
                }

                // A state whose mixing node is missing is still listed and playable, only without
                // a mixing transform.
                m_animation_node.Add(state);
                if (state.Name == m_default_node_anim)
                {
                    m_default_node_index = m_animation_node.Count - 1;
                }
            }
        }
    }

    /// <summary>
    /// Only the two selected states get the wrap mode, so this has to run again whenever an index
    /// or the loop flag changes; the play methods do so themselves.
    /// </summary>
    public void SetAnimationLoop()
    {
        var mode = m_is_anim_loop ? WrapMode.Loop : WrapMode.Once;
        if (At(m_animation_root, m_root_index) is { } root)
        {
            root.WrapMode = mode;
        }

        if (At(m_animation_node, m_node_index) is { } node)
        {
            node.WrapMode = mode;
        }
    }

    public void PlayAnimation()
    {
        SetAnimationLoop();
        if (Player() is not { } player)
        {
            return;
        }

        if (At(m_animation_root, m_root_index) is { } root)
        {
            player.Play(root.Name);
        }

        if (At(m_animation_node, m_node_index) is { } node)
        {
            player.Play(node.Name);
        }
    }

    public void StopAnimation()
    {
        // The stop must come before PlayDefaultAnimation, which overwrites the indexes that tell
        // which states are playing.
        if (Player() is { } player)
        {
            if (At(m_animation_root, m_root_index) is { } root)
            {
                player.Stop(root.Name);
            }

            if (At(m_animation_node, m_node_index) is { } node)
            {
                player.Stop(node.Name);
            }
        }

        PlayDefaultAnimation();
    }

    public void PlayDefaultAnimation()
    {
        if (Player() is not { } player)
        {
            Log.Info(NoAnimations);
            return;
        }

        // An index outside the list, such as -1 or any index on an empty list, means nothing is
        // chosen here; that list then gets no default animation and its index stays as it is.
        if (At(m_animation_root, m_root_index) is not null)
        {
            m_root_index = m_default_root_index;
            if (At(m_animation_root, m_root_index) is { } root)
            {
                player.Play(root.Name);
            }
        }

        if (At(m_animation_node, m_node_index) is not null)
        {
            m_node_index = m_default_node_index;
            if (At(m_animation_node, m_node_index) is { } node)
            {
                player.Play(node.Name);
            }
        }

        // Runs last because the indexes now point at the default states, which need the wrap mode
        // too.
        SetAnimationLoop();
    }

    /// <summary>Adds every packaged animation clip to the pet's animation component under its name.</summary>
    public void LoadAniLst(SceneObject pet)
    {
        if (pet.GetComponent<ClipPlayer>() is not { } player)
        {
            return;
        }

        foreach (var clip in ResLoader.LoadAll<AnimationClip>(string.Empty))
        {
            player.AddClip(clip, clip.Name);
        }
    }

    private ClipPlayer? Player() => m_selection_model?.GetComponent<ClipPlayer>();

    /// <summary>
    /// Turns an index out of range into null, so callers need no check of their own when a list is
    /// empty or was replaced by a shorter one.
    /// </summary>
    private static ClipState? At(List<ClipState> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
