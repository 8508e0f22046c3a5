/*
 * Records one advertisement request from its start to the delivery of its result. The facade sets
 * type, position and callback, calls OnPlay before handing over to the provider, and gets
 * OnSuccess or OnFailed when the provider reports. Its next update sees isPlaying and isFinished
 * both true, calls CallOnFinished and then Reset. Because this is a struct, changing a copy leaves
 * the facade's record as it was.
 */
namespace Ropewalkers.Game.Services.Ads;

/// <summary>The advertisement in flight; the facade holds one by value.</summary>
public struct AdvertiseData
{
#pragma warning disable IDE1006 // names kept from the design
    private Action<bool>? m_resCallback;
    private Action? m_callBack;
#pragma warning restore IDE1006

    public AdvertiseData()
    {
    }

    public AdType AdType { get; set; } = AdType.RewardVideo;

#pragma warning disable IDE1006 // names kept from the design
    /// <summary>Handed to the provider and its result not yet delivered.</summary>
    public bool isPlaying { get; set; }

    public string? position { get; set; }

    public bool isSuccessed { get; set; }

    /// <summary>The provider has reported.</summary>
    public bool isFinished { get; set; }
#pragma warning restore IDE1006

    public void SetType(AdType type) => AdType = type;

    public void SetPosition(string? value) => position = value;

    public void SetResultCallBack(Action<bool>? callback) => m_resCallback = callback;

    public void SetCallBack(Action? callback) => m_callBack = callback;

    public void OnPlay() => isPlaying = true;

    public void OnSuccess()
    {
        // Only flags are set here; the caller's callback waits for CallOnFinished.
        isSuccessed = true;
        isFinished = true;
    }

    public void OnFailed()
    {
        isSuccessed = false;
        isFinished = true;
    }

    public readonly void CallOnFinished()
    {
        // The result callback comes first and receives isSuccessed; the plain callback is used
        // only without one and isn't told the outcome.
        if (m_resCallback is not null)
        {
            m_resCallback(isSuccessed);
        }
        else
        {
            m_callBack?.Invoke();
        }
    }

    /// <summary>
    /// Runs after the callback, so isPlaying is still true inside it and a request made from there
    /// is refused. AdType keeps its last value.
    /// </summary>
    public void Reset()
    {
        m_resCallback = null;
        m_callBack = null;
        position = string.Empty;
        isSuccessed = false;
        isFinished = false;
        isPlaying = false;
    }
}
