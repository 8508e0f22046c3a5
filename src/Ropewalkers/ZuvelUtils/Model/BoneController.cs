/*
 * Keeps a map from bone name to offsets for the selected model, edits one entry at a time and puts
 * the offsets on the animated pose. Selecting a model reads its bone file into the map, then
 * BoneSelectChanged copies the entry at the bone index into the shown fields and notes its name
 * and its mirror's. The property setters write back through Edit under that noted name, so after a
 * change of index BoneSelectChanged must run before further edits, or they land on the earlier
 * bone. SaveBoneFile writes the map out through BoneFile, and LateUpdate applies it to the nodes.
 */
using Engine;
using Engine.Animation;

namespace Utils;

/// <summary>
/// The bone editor: selects a model, edits its bones' offsets (with left and right mirroring), writes the
/// bone file, and shows the offsets on top of the animated pose.
/// </summary>
public sealed class BoneController : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private string m_bonefile_suffix = ".xml";
    internal Dictionary<string, BoneData> m_bones = [];
    internal string m_edit_bone_name = string.Empty;
    internal string m_edit_bone_mirror_name = string.Empty;
    /// <summary>
    /// The left and right lists are paired by index: "L " swaps with "R " and "L_" with "R_". A
    /// marker added to one needs its partner at the same place in the other.
    /// </summary>
    private List<string> m_left_bones_str = ["L ", "L_"];
    private List<string> m_right_bones_str = ["R ", "R_"];
    /// <summary>
    /// Frames counted since a clip was last seen playing; LateUpdate applies the offsets only while
    /// it is at most 1.
    /// </summary>
    private int m_counter;
    private SceneObject? m_selection_bone;
    internal SceneObject? m_selection_model;
    private string m_model_path = string.Empty;
    private int m_bone_index;
    private float m_position_x;
    private float m_position_y;
    private float m_position_z;
    private float m_rotation_x;
    private float m_rotation_y;
    private float m_rotation_z;
    /// <summary>
    /// Scale is multiplied onto the pose, so its neutral value is 1, where position and rotation
    /// start at 0.
    /// </summary>
    private float m_scale_x = 1f;
    private float m_scale_y = 1f;
    private float m_scale_z = 1f;
#pragma warning restore IDE1006

    public string ModelPath { get => m_model_path; set => m_model_path = value; }

    public SceneObject? SelectionBone { get => m_selection_bone; set => m_selection_bone = value; }

    public int BoneIndex { get => m_bone_index; set => m_bone_index = value; }

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            m_selection_model = value;
            if (value is not null)
            {
                // The import uses m_model_path, so ModelPath must be set before the model. A
                // failed import does not stop the selection: the shown fields are then refreshed
                // from whatever the map holds.
                ImportBoneFile(m_model_path);
                BoneSelectChanged();
            }
        }
    }

    public float PositionX { get => m_position_x; set => Edit(ref m_position_x, value, (ref BoneData b, float v) => b.position_x = v); }

    public float PositionY { get => m_position_y; set => Edit(ref m_position_y, value, (ref BoneData b, float v) => b.position_y = v); }

    public float PositionZ { get => m_position_z; set => Edit(ref m_position_z, value, (ref BoneData b, float v) => b.position_z = v); }

    public float RotationX { get => m_rotation_x; set => Edit(ref m_rotation_x, value, (ref BoneData b, float v) => b.rotation_x = v); }

    public float RotationY { get => m_rotation_y; set => Edit(ref m_rotation_y, value, (ref BoneData b, float v) => b.rotation_y = v); }

    public float RotationZ { get => m_rotation_z; set => Edit(ref m_rotation_z, value, (ref BoneData b, float v) => b.rotation_z = v); }

    public float ScaleX { get => m_scale_x; set => Edit(ref m_scale_x, value, (ref BoneData b, float v) => b.scale_x = v); }

    public float ScaleY { get => m_scale_y; set => Edit(ref m_scale_y, value, (ref BoneData b, float v) => b.scale_y = v); }

    public float ScaleZ { get => m_scale_z; set => Edit(ref m_scale_z, value, (ref BoneData b, float v) => b.scale_z = v); }

    /// <summary>
    /// BoneData is a struct, so it is passed by ref; with a plain parameter the lambda would change
    /// a copy and the edit would be lost.
    /// </summary>
    private delegate void Setter(ref BoneData bone, float value);

    /// <summary>Reads the bone file of the model asset path into the map, bones found under the selected model.</summary>
    public bool ImportBoneFile(string name)
    {
        if (m_selection_model is null)
        {
            Log.Info("Selection Model is empty!");
            return false;
        }

        // Null when the path has no "_", in which case no load is tried and the import reports
        // that there is no bone file.
        var resource = BoneFile.ResourceName(name);
        if (resource is null || ResLoader.Load<TextAsset>(resource) is not { } text)
        {
            Log.Info($"no bone file for \"{name}\"");
            return false;
        }

        // Read fills the map only after the whole text has been parsed, so a malformed file leaves
        // the present entries untouched. Bones without a node under the model are reported through
        // Log.Info.
        BoneFile.Read(text.Text, m_selection_model.Transform, resource, m_bones, Log.Info);
        return true;
    }

    public void SaveBoneFile()
    {
        if (string.IsNullOrEmpty(m_model_path))
        {
            Log.Info("没有模型路径!");
            return;
        }

        if (m_selection_model is null)
        {
            Log.Info("模型尚未加载，操作无效！");
            return;
        }

        // The part from the last "_" on is replaced: "Assets/Resources/Model/hero_01.prefab" saves
        // to "Model/hero_bone.xml" under the resources root.
        var path = BoneFile.SavePath(m_model_path, m_bonefile_suffix);
        if (path is null)
        {
            Log.Error($"bone file of \"{m_model_path}\": the model path must lie under \"Assets/Resources/\" and hold a \"_\"");
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, BoneFile.Write(m_selection_model.Name, m_bones));
        // Done after the write: the loaded text asset of the same resource may still hold the text
        // from before the save, so it is unloaded.
        if (BoneFile.ResourceName(m_model_path) is { } resource && Engine.Assets.Resources.Load<TextAsset>(resource) is { } stale)
        {
            Engine.Assets.Resources.UnloadAsset(stale);
        }

        Log.Info($"保存文件{path}!");
    }

    public void BoneSelectChanged()
    {
        var i = 0;
        foreach (var (name, b) in m_bones)
        {
            // The index counts along the map's own enumeration order. If it is past the end, or
            // the map is empty, the loop runs out and the shown fields and the edited name keep
            // their values.
            if (i++ != m_bone_index)
            {
                continue;
            }

            (m_position_x, m_position_y, m_position_z) = (b.position_x, b.position_y, b.position_z);
            (m_rotation_x, m_rotation_y, m_rotation_z) = (b.rotation_x, b.rotation_y, b.rotation_z);
            (m_scale_x, m_scale_y, m_scale_z) = (b.scale_x, b.scale_y, b.scale_z);
            m_edit_bone_name = name;
            m_edit_bone_mirror_name = CheckMirrorBone(name)?.Name ?? string.Empty;
            return;
        }
    }

    /// <summary>
    /// Goes through the properties, not the fields, so that the edited bone's map entry is reset
    /// along with the shown values.
    /// </summary>
    public void SetDefaultView()
    {
        PositionX = 0f;
        PositionY = 0f;
        PositionZ = 0f;
        RotationX = 0f;
        RotationY = 0f;
        RotationZ = 0f;
        ScaleX = 1f;
        ScaleY = 1f;
        ScaleZ = 1f;
    }

    public void SetAllDefaultView()
    {
        // The keys are copied first so that the loop doesn't enumerate the map it writes to. Only
        // the map changes; the shown fields follow at the next BoneSelectChanged.
        foreach (var name in m_bones.Keys.ToList())
        {
            m_bones[name] = BoneData.Identity;
        }
    }

    public void AddBoneList()
    {
        if (m_selection_bone is null)
        {
            return;
        }

        // A selected bone already in the map is reset to no offset, whereas its mirror is added
        // only if absent and keeps any offsets it has.
        m_bones[m_selection_bone.Name] = BoneData.Identity;
        if (CheckMirrorBone(m_selection_bone.Name) is { } mirror && !m_bones.ContainsKey(mirror.Name))
        {
            m_bones[mirror.Name] = BoneData.Identity;
        }
    }

    public void RemoveBoneList(string boneName)
    {
        if (m_bones.Remove(boneName))
        {
            // Removal shifts the positions of other entries, so the old index could name another
            // bone or none.
            m_bone_index = 0;
        }
    }

    /// <summary>The active node of the selected model named like curName with its left and right markers swapped.</summary>
    public SceneObject? CheckMirrorBone(string curName)
    {
        var result = string.Empty;
        // Both loops test curName and not the result, so a swapped name isn't swapped back: "Bip L
        // Hand" gives "Bip R Hand". When several markers match, the last match wins, right ones
        // after left ones, and the result starts again from curName.
        for (var i = 0; i < m_left_bones_str.Count; i++)
        {
            if (curName.Contains(m_left_bones_str[i], StringComparison.Ordinal))
            {
                result = curName.Replace(m_left_bones_str[i], m_right_bones_str[i], StringComparison.Ordinal);
            }
        }

        for (var i = 0; i < m_right_bones_str.Count; i++)
        {
            if (curName.Contains(m_right_bones_str[i], StringComparison.Ordinal))
            {
                result = curName.Replace(m_right_bones_str[i], m_left_bones_str[i], StringComparison.Ordinal);
            }
        }

        return result.Length == 0 || m_selection_model is null ? null : FindActive(m_selection_model.Transform, result);
    }

    public string GetMirrorBoneName() => m_edit_bone_mirror_name;

    public bool IsExisMirrorBone() => m_edit_bone_mirror_name.Length > 0;

    /// <summary>Copies the edited bone to its mirror, negating one position axis (1 x, 2 y, 3 z).</summary>
    public void MirrorCopy(int toggleIdx)
    {
        // Both bones must already be in the map; an empty mirror name, meaning no mirror was
        // found, normally fails here too.
        if (!m_bones.ContainsKey(m_edit_bone_mirror_name) || !m_bones.TryGetValue(m_edit_bone_name, out var b))
        {
            return;
        }

        // b is a copy, so the negation leaves the edited bone alone: position_x 0.2 with index 1
        // gives the mirror -0.2. Rotation and scale are copied as they are, and any other index
        // copies the position unchanged as well.
        switch (toggleIdx)
        {
            case 1:
                b.position_x = -b.position_x;
                break;
            case 2:
                b.position_y = -b.position_y;
                break;
            case 3:
                b.position_z = -b.position_z;
                break;
        }

        m_bones[m_edit_bone_mirror_name] = b;
    }

    protected override void LateUpdate()
    {
        if (m_selection_model is null)
        {
            return;
        }

        if (m_selection_model.GetComponent<ClipPlayer>() is { IsPlaying: true })
        {
            // The offsets are added to the current pose, so they may be applied once per freshly
            // animated pose. While a clip plays, the counter goes from 0 to 1 and they are applied
            // each frame; in the first frame after it ends the counter reaches 2 and the pose is
            // left alone. Otherwise an offset of 0.1 would grow to 0.2, 0.3 and so on.
            m_counter = 0;
        }

        if (++m_counter > 1)
        {
            return;
        }

        foreach (var (name, b) in m_bones)
        {
            if (TransformHelper.FindChildWithName(m_selection_model.Transform, name) is { } node)
            {
                BoneFile.Apply(node, b);
            }
        }
    }

    private void Edit(ref float field, float value, Setter set)
    {
        field = value;

        // a value written before a bone is selected only changes what is shown
        if (!m_bones.TryGetValue(m_edit_bone_name, out var b))
        {
            return;
        }

        set(ref b, value);
        // TryGetValue returned a copy of the struct, so the change has to be stored back to reach
        // the map.
        m_bones[m_edit_bone_name] = b;
    }

    private static SceneObject? FindActive(Transform node, string name)
    {
        // An inactive node ends the search of its whole branch, unlike
        // TransformHelper.FindChildWithName, which looks into inactive nodes too.
        if (!node.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (node.GameObject.Name == name)
        {
            return node.GameObject;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindActive(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
