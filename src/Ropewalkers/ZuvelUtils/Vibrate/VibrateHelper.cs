using Engine;

namespace Utils;

/// <summary>The player's vibration switch (preference "Vibrate") and throttled vibration requests.</summary>
public static class VibrateHelper
{
    public const string PrefKey = "Vibrate";
    private const int DefaultIntensity = 40;

#pragma warning disable IDE1006 // names kept from the design
    private static bool m_isVibrateOn;
    private static float m_lastVibrateDuration;
    private static float m_nextCanVibrateTime;
#pragma warning restore IDE1006

    static VibrateHelper() => Reload();

    public static bool IsVibrateOn
    {
        get => m_isVibrateOn;
        set
        {
            m_isVibrateOn = value;
            Preferences.SetInt(PrefKey, value ? 1 : 0);
            if (!value)
            {
                Debugger.Log("[orlo] 关闭震动");
                Device.CancelVibration();
            }
            else
            {
                Debugger.Log("[orlo] 开启震动");
                m_lastVibrateDuration = 0f;
                m_nextCanVibrateTime = 0f;
            }
        }
    }

    public static void SetVibrator(float duration)
    {
        if (m_isVibrateOn)
        {
            SetVibrator(duration, true, DefaultIntensity);
        }
    }

    public static void SetVibrator(float duration, bool force)
    {
        if (m_isVibrateOn)
        {
            SetVibrator(duration, force, DefaultIntensity);
        }
    }

    public static void SetVibrator(float duration, int intensity)
    {
        if (m_isVibrateOn)
        {
            SetVibrator(duration, true, intensity);
        }
    }

    public static void SetVibrator(float duration, bool force, int intensity)
    {
        if (!m_isVibrateOn)
        {
            return;
        }

        if (force)
        {
            m_lastVibrateDuration = 0f;
            m_nextCanVibrateTime = 0f;
        }

        var now = Time.RealtimeSinceStartup;
        if (now < m_nextCanVibrateTime && duration <= m_lastVibrateDuration)
        {
            Debugger.Log("[orlo] 上次震动未结束");
            return;
        }

        var milliseconds = (long)MathF.Round(duration * 1000f, MidpointRounding.ToEven);
        Debugger.Log("[orlo] 震动时间：{0} milliseconds = {1}", duration, milliseconds);
        if (milliseconds <= 0)
        {
            return;
        }

        Device.Vibrate(milliseconds, intensity);
        m_lastVibrateDuration = duration;
        m_nextCanVibrateTime = now + duration;
    }

    /// <summary>Reads the switch again as at application start.</summary>
    internal static void Reload()
    {
        m_isVibrateOn = Preferences.GetInt(PrefKey, 1) == 1;
        m_lastVibrateDuration = 0f;
        m_nextCanVibrateTime = 0f;
    }
}
