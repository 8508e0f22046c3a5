using Utils;

namespace Ropewalkers.Game.Services.Ads;

// refused requests are answered with false on the next update instead of being dropped
public sealed partial class Advertising
{
    private List<(Action<bool>? Result, Action? Closed)> _refused = [];
    private List<(Action<bool>? Result, Action? Closed)> _answering = [];

    private void Refuse(Action<bool>? result, Action? closed)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("[orlo] 当前已有广告正在播放 Position = {0}", m_advertiseData.position);
        }

        Queue(result, closed);
    }

    // the request and its callback stay recorded; without a provider nothing will ever answer it
    private void NoProvider(Action<bool>? result, Action? closed)
    {
        Debugger.LogWarning("[orlo] 没有广告SDK，广告请求被拒绝 Position = {0}", m_advertiseData.position);
        Queue(result, closed);
    }

    private void Queue(Action<bool>? result, Action? closed) => _refused.Add((result, closed));

    // answers only what was refused before this update: a refusal made inside an answer waits for the next one
    private void AnswerRefused()
    {
        if (_refused.Count == 0)
        {
            return;
        }

        (_refused, _answering) = (_answering, _refused);
        foreach (var (result, closed) in _answering)
        {
            // one caller's failing answer must not cost the others theirs
            try
            {
                if (result is not null)
                {
                    result(false);
                }
                else
                {
                    closed?.Invoke();
                }
            }
            catch (Exception ex)
            {
                Debugger.LogException(ex);
            }
        }

        _answering.Clear();
    }
}
