/*
 * Shows one model at a time in a preview rendered to a texture. Awake registers the layer, sets up
 * texture and camera, collects the slots under m_root and enters the room in ShowRoomManager,
 * where the shop pages look it up. Both CreateModel overloads release the old model, let SetModel
 * place the new one under a slot, and then apply scale and rotation. With m_rotate set, Update
 * spins the slot, not the model; LateUpdate stores the slot's angle in m_lastRotY, from which
 * SetModel can resume for the next model.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Utils;

namespace Ropewalkers.Game.UI.ShowRoom;

/// <summary>
/// A 3D preview: its own camera renders only its layer into a square texture; it holds one pooled model at a
/// time under one of the root's slots, which can spin.
/// </summary>
public sealed class ModelShowRoom : Component
{
    public EModelShowRoom m_showRoomType;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private string m_layerName = "Show Room";
    internal Camera? m_camera;
    private Transform? m_root;
    private SceneObject? m_modelObj;
    private Transform? m_modelTf;
    internal Transform[] m_parents = [];
    internal int m_curParentIndex;
    private bool m_originRotate;
    private bool m_originScale;
    private bool m_rotate;
    private float m_rotateSpeed;
    internal bool m_resetRotate;
    internal float m_lastRotY;
    private int m_textureSize = 512;
    private RenderTexture? m_renderTexture;
#pragma warning restore IDE1006, CS0649

    public int ShowRoomLayer { get; set; }

    public SceneObject? ModelObj => m_modelObj;

    public Transform? ModelTransfrom => m_modelTf;

    /// <summary>
    /// Null when the room has no slots, since index 0 is then out of range too; SetModel then
    /// leaves the model without a parent.
    /// </summary>
    public Transform? CurParent => m_curParentIndex >= 0 && m_curParentIndex < m_parents.Length ? m_parents[m_curParentIndex] : null;

    public RenderTexture? RenderTexture => m_renderTexture;

    /// <summary>Shows a new pooled model of the template; the previous one goes back first.</summary>
    public void CreateModel(string? path, int parentIndex)
    {
        // Runs before the path check, so a null or empty path clears the preview.
        Release();
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        SetModel(ObjectManager.Instance.InstantiateObject(path, true), parentIndex);
        // SetModel resets scale and rotation, so the template's own values are read from the
        // resource; if it does not load, the model keeps scale one and no rotation.
        var template = ResourceManager.Instance.LoadResource<SceneObject>(path);
        if (template is not null && m_modelObj is not null)
        {
            SetModelScale(template.Transform.LossyScale);
            SetModelRotate(template.Transform.LocalEulerAngles);
        }
    }

    /// <summary>Shows a plain copy of the template.</summary>
    public void CreateModel(SceneObject? template, int parentIndex)
    {
        Release();
        if (template is null)
        {
            return;
        }

        SetModel(SceneObject.Instantiate(template), parentIndex);
        SetModelScale(template.Transform.LossyScale);
        SetModelRotate(template.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Does not release a model already held; the callers do that first, or the old one would stay
    /// in its slot with no reference to it here.
    /// </summary>
    public void SetModel(SceneObject? model, int parentIndex)
    {
        if (model is null)
        {
            return;
        }

        m_modelTf = model.Transform;

        // an index past the last slot, or below the first, falls back to slot 0
        m_curParentIndex = parentIndex >= 0 && parentIndex < m_parents.Length ? parentIndex : 0;
        var parent = CurParent;
        if (parent is not null)
        {
            // The new model starts at the angle the last one had reached, or at 0 with
            // m_resetRotate. CreateFromAxisAngle takes radians, so 90 degrees become about 1.57.
            parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_resetRotate ? 0f : m_lastRotY * MathF.PI / 180f);
        }

        m_modelTf.SetParent(parent, false);
        m_modelTf.LocalPosition = Vector3.Zero;
        m_modelTf.LocalRotation = Quaternion.Identity;
        m_modelTf.LocalScale = Vector3.One;
        // Children are included, as the camera draws only this layer and would leave out a part on
        // another.
        SetTransfromLayer(m_modelTf, ShowRoomLayer);
        m_modelObj = model;
    }

    public void SetModelScale(Vector3 scale)
    {
        if (m_modelTf is not null)
        {
            m_modelTf.LocalScale = m_originScale ? scale : Vector3.One;
        }
    }

    public void SetModelRotate(Vector3 euler)
    {
        if (m_modelTf is null)
        {
            return;
        }

        if (m_originRotate)
        {
            m_modelTf.LocalEulerAngles = euler;
        }
        else
        {
            m_modelTf.LocalRotation = Quaternion.Identity;
        }
    }

    public static void SetTransfromLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetTransfromLayer(node.GetChild(i), layer);
        }
    }

    /// <summary>Gives the model back to the pool (or destroys a plain copy).</summary>
    public void Release()
    {
        if (m_modelObj is null)
        {
            return;
        }

        var pool = ObjectManager.Instance;
        if (pool.IsObjectManagerCreat(m_modelObj))
        {
            pool.ReleaseObject(m_modelObj, 0, false, true);
        }
        else
        {
            SceneObject.Destroy(m_modelObj);
        }

        // Cleared so that a second Release returns early instead of giving the same object back
        // twice.
        m_modelObj = null;
        m_modelTf = null;
    }

    protected override void Awake()
    {
        m_lastRotY = 0;
        m_renderTexture = new RenderTexture(m_textureSize, m_textureSize) { Name = m_showRoomType.ToString() };
        ShowRoomLayer = Layers.Register(m_layerName);
        if (m_camera is not null)
        {
            m_camera.TargetTexture = m_renderTexture;
            // The mask has one bit per layer: layer 8 gives 256, which lets the camera see that
            // layer alone.
            m_camera.CullingMask = 1 << ShowRoomLayer;
        }

        if (m_root is not null)
        {
            m_parents = new Transform[m_root.ChildCount];
            for (var i = 0; i < m_parents.Length; i++)
            {
                m_parents[i] = m_root.GetChild(i);
            }
        }

        ShowRoomManager.Instance.AddShowRoom(m_showRoomType, this);
    }

    protected override void Update()
    {
        var parent = CurParent;
        if (m_rotate && parent is not null)
        {
            parent.Rotate(new Vector3(0, m_rotateSpeed * Time.DeltaTime, 0));
        }
    }

    protected override void LateUpdate()
    {
        var parent = CurParent;
        if (parent is not null)
        {
            // Taken after Update, so this frame's spin is included.
            m_lastRotY = TurnAboutUp(parent.LocalRotation);
        }
    }

    /// <summary>The turn about the up axis in degrees [0, 360); Euler angles fold it past 90.</summary>
    public static float TurnAboutUp(Quaternion rotation)
    {
        // Turns the forward axis and measures where it points. After a turn of 270 degrees that is
        // X = -1, Z = 0; Atan2 gives -90, and adding 360 gives 270.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    protected override void OnDestroy()
    {
        // the model goes back too, so a destroyed room leaves nothing alive
        Release();
        // Another room may have registered under the same type since, and its entry must stay.
        if (ShowRoomManager.Instance.GetShowRoom(m_showRoomType) == this)
        {
            ShowRoomManager.Instance.RemoveShowRoom(m_showRoomType);
        }

        m_renderTexture?.Release();
        m_renderTexture = null;
    }
}
