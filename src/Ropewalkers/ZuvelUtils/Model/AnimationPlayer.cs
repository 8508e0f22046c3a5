using Engine;
using Engine.Animation;

namespace Utils;

/// <summary>Loading and playing a model's clips, from the packaged resources or a scrambled animation bundle.</summary>
public static class AnimationPlayer
{
    /// <summary>Folder of the packaged clips of a model: "Animations/" and the model's name without "(Clone)".</summary>
    public const string ClipFolder = "Animations/";

    public static void LoadAndPlay(ClipPlayer model, string newAni)
    {
        if (model.GetClip(newAni) is null)
        {
            LoadModelAnim(model, newAni);
        }

        model.Play(newAni);
    }

    public static void LoadAndCrossFade(ClipPlayer model, string newAni, float fadeLength, PlayMode mode, float speed)
    {
        if (model.GetClip(newAni) is null)
        {
            LoadModelAnim(model, newAni);
        }

        if (model[newAni] is { } state)
        {
            state.Speed = speed;
        }

        model.CrossFade(newAni, fadeLength, mode);
    }

    public static AnimationClip? GetClip(ClipPlayer model, string clipName) => model.GetClip(clipName) ?? LoadModelAnim(model, clipName);

    /// <summary>Loads "Animations/&lt;model&gt;/&lt;name&gt;" and adds it to the model under the name.</summary>
    public static AnimationClip? LoadModelAnim(ClipPlayer model, string newAni)
    {
        var modelName = model.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        var clip = ResLoader.Load<AnimationClip>(ClipFolder + modelName + "/" + newAni);
        if (clip is not null)
        {
            model.AddClip(clip, newAni);
        }

        return clip;
    }

    /// <summary>
    /// The clip of the scrambled bundle "animations/&lt;path&gt;": its bytes are unscrambled with the settings' byte,
    /// opened as a bundle, its first clip kept and the bundle unloaded.
    /// </summary>
    public static AnimationClip? LoadAssetBundle(string path)
    {
        if (ResLoader.Load<TextAsset>("animations/" + path) is not { } text || ToolSettings.AnimationBundleXorKey is not { } key)
        {
            return null;
        }

        var bytes = (byte[])text.Bytes.Clone();
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key;
        }

        var bundle = AssetBundle.LoadFromMemory(bytes, path);
        if (bundle is null)
        {
            Debugger.Log("[pim]Anim is Not Found model ani path {0} ", path);
            return null;
        }

        var names = bundle.GetAllAssetNames();
        var clip = names.Length > 0 ? bundle.LoadAsset<AnimationClip>(names[0]) : null;
        bundle.Unload(false);
        return clip;
    }
}
