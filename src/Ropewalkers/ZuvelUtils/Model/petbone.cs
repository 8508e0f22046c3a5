/*
 * Reads a model's bone file into a table of offsets, looks up the matching transforms once, and
 * applies the offsets after animation in LateUpdate. ImportBoneFile fills the table, the name list
 * and the transform cache, then sets the ready flag that LateUpdate checks first.
 * InitMixingAnimation needs the model that ImportBoneFile stores; it layers the animation states
 * and records the default clip name. PlayDefaultAnimation comes after it, since it returns at once
 * while that name is empty.
 */
using Engine;
using Engine.Animation;

namespace Utils;

#pragma warning disable CS8981, IDE1006 // the component keeps its own lower-case name
/// <summary>
/// The run-time bone reader: reads a model's bone file, applies its offsets on top of every animated pose,
/// and sorts the model's animations into a whole-body layer and a partial layer.
/// </summary>
public sealed class petbone : Component
#pragma warning restore CS8981, IDE1006
{
    public bool ready;
#pragma warning disable IDE1006 // names kept from the design
    internal Dictionary<string, BoneData> m_bones = [];
    internal List<string> m_bones_list = [];
    private Dictionary<string, Transform?> m_bone_gos = [];
    internal string m_default_root = string.Empty;
    internal SceneObject? m_model;
    /// <summary>
    /// Late updates counted since a clip was last playing; offsets are applied only when the
    /// increment brings it to 1.
    /// </summary>
    private int m_counter;
#pragma warning restore IDE1006

    protected override void Start()
    {
        if (GetComponent<ClipPlayer>() is { } player)
        {
            player.AlwaysAnimate = true;
        }
    }

    public bool ImportBoneFile(string name, SceneObject model)
    {
        m_model = model;
        var resource = BoneFile.BoneName(name);
        if (resource is null || ResLoader.Load<TextAsset>(resource) is not { } text)
        {
            Debugger.LogError("model name:{0} can not find petbone at path:{1}", model.Name, resource);
            return false;
        }

        if (!BoneFile.Read(text.Text, Transform, resource, m_bones, line => Debugger.Log(line)))
        {
            return false;
        }

        m_bones_list = [.. m_bones.Keys];
        m_bone_gos.Clear();
        foreach (var bone in m_bones_list)
        {
            // A bone without a transform is stored as null, and LateUpdate passes over it.
            m_bone_gos[bone] = TransformHelper.FindChildWithName(Transform, bone);
        }

        ready = true;
        return true;
    }

    /// <summary>"Root_" states go to layer 0, "Node_" states to layer 1 mixing on their node.</summary>
    public void InitMixingAnimation()
    {
        if (m_model?.GetComponent<ClipPlayer>() is not { } player)
        {
            return;
        }

        foreach (var state in player.States)
        {
            if (state.Name.Contains("Root_", StringComparison.Ordinal))
            {
                // Any "Root_" state selects this clip name without checking that the clip exists;
                // PlayDefaultAnimation logs the error if it doesn't.
                m_default_root = "Root_NormalRest";
                state.Layer = 0;
            }
            else if (state.Name.Contains("Node_", StringComparison.Ordinal))
            {
                state.Layer = 1;
                var nodeName = AnimationNames.MixingNode(state.Name);
                var node = TransformHelper.FindChildWithName(m_model.Transform, nodeName);
                if (node is null && nodeName == "Node_Eye")
                {
                    // The name is replaced as well as the node, so a failed second search warns
                    // about "Node_Face".
                    nodeName = "Node_Face";
                    node = TransformHelper.FindChildWithName(m_model.Transform, nodeName);
                }

                if (node is null)
                {
                    Debugger.LogWarning("Node {0} is not exist!", nodeName);
                    // The state stays on layer 1 but gets no mixing transform.
                    continue;
                }

                state.AddMixingTransform(node);
            }
        }
    }

    public void PlayDefaultAnimation()
    {
        if (m_default_root.Length == 0 || m_model?.GetComponent<ClipPlayer>() is not { } player)
        {
            return;
        }

        AnimationPlayer.LoadAndPlay(player, m_default_root);
        if (AnimationPlayer.GetClip(player, m_default_root) is { } clip)
        {
            clip.WrapMode = WrapMode.Loop;
        }
        else
        {
            Debugger.LogError("[pim] no ani {0} on model {1}", m_default_root, m_model.Name);
        }
    }

    protected override void LateUpdate()
    {
        if (!ready || Time.TimeScale == 0f)
        {
            return;
        }

        if (GetComponent<ClipPlayer>() is { IsPlaying: true })
        {
            m_counter = 0;
        }

        // While a clip plays, the counter goes from 0 to 1 on each pass, so every new pose gets
        // the offsets. Once it stops, the next pass makes it 2 and returns, leaving the last pose
        // as it is. If nothing has played yet, the first pass still applies them once.
        if (++m_counter > 1)
        {
            return;
        }

        foreach (var name in m_bones_list)
        {
            if (m_bone_gos.TryGetValue(name, out var node) && node is not null && m_bones.TryGetValue(name, out var b))
            {
                BoneFile.Apply(node, b);
            }
        }
    }
}
