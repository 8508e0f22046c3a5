using Engine.Audio;
using Utils;

namespace Ropewalkers.Game.Services.Audio;

/// <summary>One named clip of the clip table, set in the scene.</summary>
public sealed class AudioClipResourceData
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private string m_audioName = string.Empty;
    private AudioClip? m_audioClip;
#pragma warning restore IDE1006, CS0649

    public string AudioName => m_audioName;

    public AudioClip? AudioClip => m_audioClip;
}

/// <summary>The clip table: the scene's entries and the name lookup built from them.</summary>
public sealed class AudioClipResource
{
#pragma warning disable IDE1006 // names kept from the design
    private List<AudioClipResourceData> m_clips = [];
    private readonly Dictionary<string, AudioClip?> m_clipDict = [];
#pragma warning restore IDE1006

    /// <summary>Maps each entry's name to its clip; a later entry of the same name wins.</summary>
    public void LoadClipDict()
    {
        foreach (var entry in m_clips)
        {
            if (entry is not null)
            {
                m_clipDict[entry.AudioName ?? string.Empty] = entry.AudioClip;
            }
        }
    }

    public AudioClip? GetAudioClip(string audioName)
    {
        if (m_clipDict.TryGetValue(audioName, out var clip))
        {
            return clip;
        }

        Debugger.LogError("[orlo] 无法找到AudioClip引用 AudioName :{0}", audioName);
        return null;
    }
}

/// <summary>The clip names the game uses.</summary>
public static class AudioClipNameConst
{
    public const string ButtonClick = "ButtonClick";
    public const string Error = "Error";
    public const string Star = "Star";
}
