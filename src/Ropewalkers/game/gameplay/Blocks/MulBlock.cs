/*
 * Prepares a block from its scene settings and keeps the state that its contacts use up: the uses
 * left, the label and the colour change per use. Init comes before any contact and works in a
 * fixed order, since the colour rates need a checked limit and the label needs the remaining
 * count. The trigger handlers then lower the count and call SetLabel, ChangeColor and PlayAnim to
 * show it.
 */
using System.Globalization;
using Engine;
using Engine.Animation;

namespace Ropewalkers.Game.Gameplay.Blocks;

/// <summary>
/// A block across the walk path: a multiplier (positive number) clones every soldier that enters, a minus
/// block removes them; a limited block wears out after its uses and fades toward its limit colour.
/// </summary>
public sealed partial class MulBlock : Component
{
    // "-{uses left}" of a minus block
    private static readonly CountTexts _minusTexts = new("-");

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal int m_mulNumber = 5;
    internal int m_maxLimitNumber = 10;
    internal bool m_isOpenLimit;
    /// <summary>
    /// Chooses where the colour lives, an interface image or a mesh. The kind of label is found
    /// separately in InitText.
    /// </summary>
    internal bool m_isUI = true;
    internal MeshRenderer? m_targetMeshRender;
    private Color m_limitColor = new(0.5f, 0.5f, 0.5f, 1f);
    private Transform? m_uiFlyTra;
    private Animator? m_anim;

    private Color m_initColor;
    private Engine.UI.Typography.Text? m_textLabel;
    private TextLabel3D? _worldLabel;
    private Engine.UI.Graphics.Image? m_colorImage;
    private int m_nowRemainNumber;
    private Collider? m_selfCollider;
    /// <summary>
    /// Starts at m_maxLimitNumber and goes down by one per counted contact, but only on a limited
    /// block.
    /// </summary>
    private int m_blockLogo = -1;
    private bool m_isMinusBlock;
    /// <summary>
    /// Colour change per use, one rate for each channel; they stay 0 when InitColor finds nothing
    /// to colour.
    /// </summary>
    private float m_rateR;
    private float m_rateG;
    private float m_rateB;
    private float m_rateA;
#pragma warning restore IDE1006, CS0649
    /// <summary>
    /// Set when the limit setting fails its check; the trigger handler then ignores every contact.
    /// </summary>
    private bool _rejected;

    public int BlockLogo { get => m_blockLogo; set => m_blockLogo = value; }

    public int RemainNumber => m_nowRemainNumber;

    public bool IsMinusBlock => m_isMinusBlock;

    public Collider? SelfCollider => m_selfCollider;

    /// <summary>The label's text, whichever kind of label the block carries.</summary>
    public string LabelText => m_textLabel?.Value ?? _worldLabel?.Text ?? string.Empty;

    public void Init(int logoIndex)
    {
        // The limit is checked even for a block that does not use it, because InitColor divides by
        // it.
        if (!CrowdChecks.AtLeastOne(this, nameof(m_maxLimitNumber), m_maxLimitNumber))
        {
            _rejected = true;
            return;
        }

        InitColor();
        CrowdAnim.Prepare(m_anim, CrowdAnim.BlockStates);
        m_selfCollider = GetComponent<Collider>();
        // Must not be -1: soldiers carry that value after leaving a block, so Multiply would take
        // them for already handled and refuse them.
        m_blockLogo = logoIndex;
        // Has to come before InitText, which prints this count on a minus block.
        m_nowRemainNumber = m_maxLimitNumber;
        _minusTexts.Warm(m_maxLimitNumber);
        InitText();
    }

    public void InitColor()
    {
        Color start;
        if (m_isUI)
        {
            m_colorImage = GetComponentInChildren<Engine.UI.Graphics.Image>();
            if (m_colorImage is null)
            {
                return;
            }

            start = m_colorImage.Color;
        }
        else
        {
            if (m_targetMeshRender is null)
            {
                return;
            }

            start = m_targetMeshRender.Color;
        }

        m_initColor = start;
        // Spreads the way to the limit colour evenly over the uses. Red going from 1 to 0.5 in 10
        // uses gives 0.05 per use, so it arrives at 0.5 with the last one.
        m_rateR = (start.R - m_limitColor.R) / m_maxLimitNumber;
        m_rateG = (start.G - m_limitColor.G) / m_maxLimitNumber;
        m_rateB = (start.B - m_limitColor.B) / m_maxLimitNumber;
        m_rateA = (start.A - m_limitColor.A) / m_maxLimitNumber;
    }

    public void InitText()
    {
        m_textLabel = GetComponentInChildren<Engine.UI.Typography.Text>();
        if (m_textLabel is null)
        {
            // a block drawn in the world carries a 3D label instead of an interface one
            _worldLabel = GetComponentInChildren<TextLabel3D>();
            if (_worldLabel is null)
            {
                return;
            }
        }

        // The sign of the number settles the kind of block and its label; zero changes neither.
        if (m_mulNumber > 0)
        {
            m_isMinusBlock = false;
            SetLabel(string.Create(CultureInfo.InvariantCulture, $"X{m_mulNumber}"));
        }
        else if (m_mulNumber < 0)
        {
            m_isMinusBlock = true;
            // Shows the uses left, not the size of the number: -5 with a limit of 10 starts at
            // "-10".
            SetLabel(_minusTexts.Get(m_nowRemainNumber));
        }
    }

    /// <summary>
    /// Steps on from the present colour rather than the first one, so it must be called once for
    /// each use, with the number of uses to account for.
    /// </summary>
    public void ChangeColor(int number)
    {
        if (m_isUI)
        {
            if (m_colorImage is not null)
            {
                m_colorImage.Color = Step(m_colorImage.Color, number);
            }
        }
        else if (m_targetMeshRender is not null)
        {
            m_targetMeshRender.Color = Step(m_targetMeshRender.Color, number);
        }
    }

    public void PlayAnim() => CrowdAnim.Play(m_anim, "Bigger");

    /// <summary>
    /// A channel that starts below its limit colour has a negative rate, so subtracting raises it:
    /// from 0.2 to 0.5 over 10 uses the rate is -0.03.
    /// </summary>
    private Color Step(Color c, int n)
        => new(c.R - (m_rateR * n), c.G - (m_rateG * n), c.B - (m_rateB * n), c.A - (m_rateA * n));

    private void SetLabel(string text)
    {
        // The interface label comes first, in the same order as InitText looks for them; with
        // neither, the text is dropped.
        if (m_textLabel is not null)
        {
            m_textLabel.Value = text;
        }
        else if (_worldLabel is not null)
        {
            _worldLabel.Text = text;
        }
    }
}
