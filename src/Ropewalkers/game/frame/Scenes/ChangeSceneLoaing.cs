using Engine;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>The loading screen: comes in, stays while the scenes change, goes out once its bar is full.</summary>
public sealed class ChangeSceneLoaing : Component
{
    public const float SliderMoveSeconds = 0.1f;

    /// <summary>The most one frame adds to the bar's move: the root's frame at 30 frames a second.</summary>
    public const float SliderFrameSeconds = 1f / 30f;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal LoadingBar? m_loadSlider;
    private ELoadingSceneState m_loadingSceneState;
#pragma warning restore IDE1006, CS0649

    public ELoadingSceneState LoadingSceneState => m_loadingSceneState;

    private float _from;
    private float _to;
    private float _elapsed = SliderMoveSeconds;

    public enum ELoadingSceneState
    {
        None = 0,
        StartIn = 1,
        In = 2,
        InFinish = 3,
        Stay = 4,
        StartOut = 5,
        Outing = 6,
        OutFinish = 7,
    }

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>Raised with each value the bar is asked to move to.</summary>
    public static event Action<float>? SliderValueSet
    {
        add => PerWorld.SliderValueSet += value;
        remove => PerWorld.SliderValueSet -= value;
    }

    /// <summary>The bar is still on its way to the value it was last given.</summary>
    public bool IsSliderMoving => m_loadSlider is not null && _elapsed < SliderMoveSeconds;

    public void StartIn() => m_loadingSceneState = ELoadingSceneState.StartIn;

    public void StartOut() => m_loadingSceneState = ELoadingSceneState.StartOut;

    /// <summary>Moves the bar to <paramref name="value"/> over a tenth of a second.</summary>
    public void SetSliderValue(float value)
    {
        PerWorld.SliderValueSet?.Invoke(value);
        if (m_loadSlider is null)
        {
            return;
        }

        _from = m_loadSlider.value;
        _to = value;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        MoveSlider();
        switch (m_loadingSceneState)
        {
            case ELoadingSceneState.StartIn:
                m_loadingSceneState = ELoadingSceneState.InFinish;
                break;
            case ELoadingSceneState.InFinish:
                m_loadingSceneState = ELoadingSceneState.Stay;
                break;
            case ELoadingSceneState.StartOut:
                if (m_loadSlider is null || m_loadSlider.value >= 1f)
                {
                    m_loadingSceneState = ELoadingSceneState.OutFinish;
                }

                break;
        }
    }

    // unscaled, so a paused level never holds the loading screen; a long frame (one that built a scene) counts
    // as one frame of the move, or the bar would sit through the load and then be full at once
    private void MoveSlider()
    {
        if (m_loadSlider is null || _elapsed >= SliderMoveSeconds)
        {
            return;
        }

        _elapsed += MathF.Min(Time.UnscaledDeltaTime, SliderFrameSeconds);

        // three frames of a thirtieth sum to a hair under a tenth: that is the end of the move
        if (_elapsed >= SliderMoveSeconds - 1e-4f)
        {
            _elapsed = SliderMoveSeconds;
        }

        m_loadSlider.value = _from + ((_to - _from) * (_elapsed / SliderMoveSeconds));
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public Action<float>? SliderValueSet;
    }
}
