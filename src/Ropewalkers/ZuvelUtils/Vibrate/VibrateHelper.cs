/*
 * Holds the on/off switch and the end time of the last vibration for each world. The shorter
 * SetVibrator overloads all end in the one taking duration, force and intensity, which applies the
 * throttle and calls the device. Durations are in seconds and are turned into milliseconds only
 * for the device.
 */
using Engine;

namespace Utils;

/// <summary>The player's vibration switch (preference "Vibrate") and throttled vibration requests.</summary>
public static class VibrateHelper
{
    public const string PrefKey = "Vibrate";
    private const int DefaultIntensity = 40;

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static bool IsVibrateOn
    {
        get => PerWorld.m_isVibrateOn;
        set
        {
            PerWorld.m_isVibrateOn = value;
            Preferences.SetInt(PrefKey, value ? 1 : 0);
            if (!value)
            {
                Debugger.Log("[orlo] 关闭震动");
                Device.CancelVibration();
            }
            else
            {
                Debugger.Log("[orlo] 开启震动");
                // Clearing the throttle lets the first request after switching on through,
                // whatever ran before.
                PerWorld.m_lastVibrateDuration = 0f;
                PerWorld.m_nextCanVibrateTime = 0f;
            }
        }
    }

    /// <summary>
    /// Forces the request, so it is not held back by a vibration still running.
    /// </summary>
    public static void SetVibrator(float duration)
    {
        if (PerWorld.m_isVibrateOn)
        {
            SetVibrator(duration, true, DefaultIntensity);
        }
    }

    public static void SetVibrator(float duration, bool force)
    {
        if (PerWorld.m_isVibrateOn)
        {
            SetVibrator(duration, force, DefaultIntensity);
        }
    }

    public static void SetVibrator(float duration, int intensity)
    {
        if (PerWorld.m_isVibrateOn)
        {
            SetVibrator(duration, true, intensity);
        }
    }

    public static void SetVibrator(float duration, bool force, int intensity)
    {
        if (!PerWorld.m_isVibrateOn)
        {
            return;
        }

        // With both values at 0 the test below cannot hold it back.
        if (force)
        {
            PerWorld.m_lastVibrateDuration = 0f;
            PerWorld.m_nextCanVibrateTime = 0f;
        }

        var now = Time.RealtimeSinceStartup;
        // Dropped only while the last vibration runs and the new one is no longer. After 0.5 s
        // started at 10.0, a request at 10.2 for 0.3 s is dropped, while one for 0.8 s goes
        // through and moves the end to 11.0.
        if (now < PerWorld.m_nextCanVibrateTime && duration <= PerWorld.m_lastVibrateDuration)
        {
            Debugger.Log("[orlo] 上次震动未结束");
            return;
        }

        var milliseconds = (long)MathF.Round(duration * 1000f, MidpointRounding.ToEven);
        Debugger.Log("[orlo] 震动时间：{0} milliseconds = {1}", duration, milliseconds);
        // Very short requests round to nothing: 0.0004 s is 0.4 ms, so 0. Returning here keeps
        // them from being recorded as the last vibration.
        if (milliseconds <= 0)
        {
            return;
        }

        Device.Vibrate(milliseconds, intensity);
        PerWorld.m_lastVibrateDuration = duration;
        PerWorld.m_nextCanVibrateTime = now + duration;
    }

    /// <summary>Reads the switch again as at application start.</summary>
    internal static void Reload()
    {
        // A missing preference counts as on; a stored value other than 1 counts as off.
        PerWorld.m_isVibrateOn = Preferences.GetInt(PrefKey, 1) == 1;
        PerWorld.m_lastVibrateDuration = 0f;
        PerWorld.m_nextCanVibrateTime = 0f;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public bool m_isVibrateOn = Preferences.GetInt(PrefKey, 1) == 1;
        public float m_lastVibrateDuration;
        public float m_nextCanVibrateTime;
    }
}
