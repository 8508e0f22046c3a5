using Engine;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>The preference keys of the audio settings.</summary>
public static class AudioPrefs
{
    public const string VolumeRatio = "VolumeRatio";
    public const string BGMVolumeRatio = "BGMVolumeRatio";
    public const string SoundEffectVolumeRatio = "SoundEffectVolumeRatio";
    public const string BGMSwitch = "BGMSwitch";
    public const string SoundEffectSwitch = "SoundEffectSwitch";

    /// <summary>A stored ratio (a whole number counts too), 1 when absent or not a number; the setter clamps it.</summary>
    public static float ReadRatio(string key)
    {
        var v = Preferences.GetFloat(key, float.NaN);
        if (float.IsNaN(v))
        {
            var whole = Preferences.GetInt(key, int.MinValue);
            v = whole == int.MinValue ? 1f : whole;
        }

        return float.IsFinite(v) ? v : 1f;
    }
}
