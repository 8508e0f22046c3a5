/*
 * Keeps the two crowd counters on screen and collects the tower spots. InitOther finds the labels
 * by object name and sets their first state, so the born number, level kind and ball target must
 * be known before it runs. Battle levels show a plain count and hide a label at zero, while ball
 * levels show arrivals against the target. The strings come from CountTexts sets, which WarmCounts
 * fills ahead of play.
 */
using System.Globalization;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

public sealed partial class NPCOwnCtrl
{
#pragma warning disable IDE1006 // names kept from the design
    private TextLabel3D? m_startTextLabel;
    private const float CountHeight = 3.6f;

    private TextLabel3D? m_arriveTextLabel;
    private SceneObject? m_startTextParentObj;
    private SceneObject? m_arriveTextParentObj;
#pragma warning restore IDE1006
    /// <summary>
    /// The set for the target in _ballTextsTarget; BallTexts replaces both together when the target
    /// changes.
    /// </summary>
    private CountTexts? _ballTexts;
    private int _ballTextsTarget;

    public void InitOther()
    {
        m_startTextParentObj = SceneObject.Find("NumberText_Own_Start");
        if (m_startTextParentObj is not null)
        {
            m_startTextLabel = m_startTextParentObj.GetComponentInChildren<TextLabel3D>();
            SetStartNumberTx(m_bornNumber);
        }

        m_arriveTextParentObj = SceneObject.Find("NumberText_Own_End");
        if (m_arriveTextParentObj is not null)
        {
            m_arriveTextLabel = m_arriveTextParentObj.GetComponentInChildren<TextLabel3D>();
            // On battle levels the zero hides the label and the next call leaves it hidden; on
            // ball levels it stays visible from the start.
            SetEndNumberTx(0);
            SetShowArriveTx(m_isBallLevel);
        }

        // Cleared before the null check, so a repeated call leaves no spots of an earlier one,
        // even without a parent.
        m_towerRandomDic.Clear();
        if (m_towerRandomParentTra is null)
        {
            return;
        }

        for (var k = 0; k < m_towerRandomParentTra.ChildCount; k++)
        {
            var spots = new List<Transform>();
            // The key is the child's index under the parent; its list holds the descendants, not
            // the child itself.
            AddDescendants(m_towerRandomParentTra.GetChild(k), spots);
            m_towerRandomDic[k] = spots;
        }
    }

    public void SetStartNumberTx(int number)
    {
        if (m_startTextLabel is null)
        {
            return;
        }

        m_startTextLabel.Text = CountTexts.Plain.Get(number);
        // This only hides: a later positive count changes the text but does not bring the label
        // back.
        if (number <= 0)
        {
            SetShowStartTx(false);
        }
    }

    public void SetEndNumberTx(int number)
    {
        if (m_arriveTextLabel is null)
        {
            return;
        }

        if (m_isBallLevel)
        {
            // Returns before the zero check, so a ball level keeps its label visible with no
            // arrivals.
            m_arriveTextLabel.Text = BallText(number);
            return;
        }

        m_arriveTextLabel.Text = CountTexts.Plain.Get(number);
        if (number <= 0)
        {
            SetShowArriveTx(false);
        }
    }

    public void AddEndNumberTx()
    {
        // Counted before the label check, so the total is right on a level without a label.
        m_ballCompleteNumber++;
        if (m_arriveTextLabel is not null)
        {
            m_arriveTextLabel.Text = BallText(m_ballCompleteNumber);
        }
    }

    public void SetShowStartTx(bool isShow)
    {
        if (m_startTextParentObj is not null && m_startTextParentObj.ActiveSelf != isShow)
        {
            m_startTextParentObj.SetActive(isShow);
        }
    }

    // on battle levels the count of the arrived crowd floats over it as it fights, and stays on screen
    protected override void LateUpdate()
    {
        if (!m_isBallLevel && m_arriveTextParentObj is { ActiveSelf: true })
        {
            CrowdLabel.Follow(m_arriveTextParentObj.Transform, m_fightList, CountHeight);
        }
    }

    public void SetShowArriveTx(bool isShow)
    {
        if (m_arriveTextParentObj is not null && m_arriveTextParentObj.ActiveSelf != isShow)
        {
            m_arriveTextParentObj.SetActive(isShow);
        }
    }

    // "{count}/{target}", kept per target
    private string BallText(int number) => BallTexts().Get(number);

    private CountTexts BallTexts()
    {
        // A target of 20 gives the suffix "/20", and the set is reused until the target differs.
        if (_ballTexts is null || _ballTextsTarget != m_ballTargetCompleteNumber)
        {
            _ballTextsTarget = m_ballTargetCompleteNumber;
            _ballTexts = CountTexts.Shared(string.Empty, string.Create(CultureInfo.InvariantCulture, $"/{_ballTextsTarget}"));
        }

        return _ballTexts;
    }

    // every count and name the run can reach is written before it starts: showing one in play allocates nothing
    private void WarmCounts(int upTo)
    {
        CountTexts.Plain.Warm(upTo);
        _arrivalNames.Warm(upTo);
        if (m_isBallLevel)
        {
            // Warms the set of the current target only; after a change of target, BallTexts picks
            // a set this call did not fill.
            BallTexts().Warm(upTo);
        }
    }

    // depth first, each child before its own children
    private static void AddDescendants(Transform node, List<Transform> into)
    {
        // The order decides each spot's index in the list: a node with children A and B, where A
        // has a child A1, gives A, A1, B.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            into.Add(child);
            AddDescendants(child, into);
        }
    }
}
