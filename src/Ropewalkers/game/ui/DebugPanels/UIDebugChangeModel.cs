/*
 * Turns button clicks into model changes for the own and the enemy crowd, and two toggles into
 * camera changes. Start wires the toggles first, then collects the buttons found under the two
 * list objects and gives each its position as model index. Clicks go through GameMgr.Instance and
 * do nothing while a manager on the way is null.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Swaps the crowds' soldier models, and the letterbox and field-of-view toggles of the level cameras.</summary>
public sealed class UIDebugChangeModel : Component
{
    internal SceneObject? m_npcOwnListTopObj;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private SceneObject? m_npcEnemyListTopObj;
    private Toggle? m_toggle;
    private Toggle? m_fovToggle;
    internal List<Button?> m_ownModelBtnList = [];
    private List<Button?> m_enemyModelBtnList = [];
    private Canvas? m_uiCanvas;
    private bool m_isChange;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// The lambda captures this method's own parameter, so each button keeps its index; a lambda
    /// over the loop variable in Start would see its final value in all buttons.
    /// </summary>
    public void InitOwnBtn(int index) => m_ownModelBtnList[index]?.OnClick.AddListener(() => OwnBtnOnClick(index));

    public void InitEnemyBtm(int index) => m_enemyModelBtnList[index]?.OnClick.AddListener(() => EnemyBtnOnClick(index));

    /// <summary>
    /// Changes the letterbox and the field of view together, while the other toggle changes the
    /// field of view alone.
    /// </summary>
    public void OnValue_Change(bool isChange)
    {
        m_isChange = isChange;
        Letterbox.Apply(m_uiCanvas, isChange);
        GameMgr.Instance?.m_cameraMgr?.ChangeFOV(isChange);
    }

    public void OnValueFOV_Change(bool isChange) => GameMgr.Instance?.m_cameraMgr?.ChangeFOV(isChange);

    public void OwnBtnOnClick(int index) => GameMgr.Instance?.m_npcMgr?.NPC_OwnCtrl?.ChangeModel(index);

    public void EnemyBtnOnClick(int index) => GameMgr.Instance?.m_npcMgr?.NPC_EnemyCtrl?.ChangeModel(index);

    protected override void Start()
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        m_uiCanvas = Letterbox.FindCanvas(Letterbox.CanvasName);
        if (m_toggle is not null)
        {
            m_toggle.OnValueChanged.AddListener(OnValue_Change);
            m_toggle.IsOn = false;
        }

        if (m_fovToggle is not null)
        {
            m_fovToggle.OnValueChanged.AddListener(OnValueFOV_Change);
            m_fovToggle.IsOn = false;
        }

        // A ball level keeps the toggles wired above but gets no model buttons.
        if (GameMgr.Instance is { IsBallLevel: true })
        {
            return;
        }

        Collect(m_npcOwnListTopObj, m_ownModelBtnList);
        Collect(m_npcEnemyListTopObj, m_enemyModelBtnList);
        for (var i = 0; i < m_ownModelBtnList.Count; i++)
        {
            InitOwnBtn(i);
        }

        for (var i = 0; i < m_enemyModelBtnList.Count; i++)
        {
            InitEnemyBtm(i);
        }
    }

    private static void Collect(SceneObject? top, List<Button?> buttons)
    {
        if (top is null)
        {
            return;
        }

        foreach (var child in CommonHelper.GetChilds(top.Transform))
        {
            // A child without a Button is added as null rather than skipped, so list positions
            // still match child positions; the null is passed over when the listeners are
            // attached.
            buttons.Add(child.GameObject.GetComponent<Button>());
        }
    }
}
