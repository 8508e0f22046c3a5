/*
 * Checks the audio manager's settings, volumes, paths and playback through the singleton it shows
 * as Audio, with Preferences as the store behind it. The manager reads its settings at its first
 * use, so a test that arranges stored values must write them before touching Audio. Playback tests
 * then move the game clock by hand and look at sources, or at a recording backend installed in
 * place of the usual one. The last two tests need no playback: one fills a clip table through its
 * saved fields, the other walks the shipped scene JSON.
 */
using System.Text.Json;
using Engine;
using Engine.Audio;
using Ropewalkers.Game.Services.Audio;

namespace Ropewalkers.Tests.Services;

public sealed class AudioTests : ServicesTest
{
    private static readonly string[] _keys = [AudioPrefs.VolumeRatio, AudioPrefs.BGMVolumeRatio, AudioPrefs.SoundEffectVolumeRatio, AudioPrefs.BGMSwitch, AudioPrefs.SoundEffectSwitch];

    /// <summary>
    /// Looked up on use and not kept in a field, so the manager's first access falls inside the
    /// test body, after any preferences have been arranged.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance;

    private static AudioClip Click => Resources.Load<AudioClip>("Audios/Sounds/ButtonClick")!;

    [Fact]
    public void AFirstStartUsesFullVolumesWithBothSwitchesOnAndStoresAllFive()
    {
        Assert.Equal((1f, 1f, 1f, true, true), (Audio.VolumeRatio, Audio.BGMVolumeRatio, Audio.SoundEffectVolumeRatio, Audio.BGMSwitch, Audio.SoundEffectSwitch));
        Assert.Equal((1f, 1f), (Audio.BGMVolume, Audio.SoundEffectVolume));
        Assert.All(_keys, k => Assert.True(Preferences.HasKey(k), k));
        Assert.Equal(("Audios/BGM", "Audios/Sounds"), (Audio.BGMFolderPath, Audio.SoundEffectPath));
        Assert.Equal("AudioSources", Audio.BGMAudio.Transform.Parent!.GameObject.Name);
        Assert.True(Audio.BGMAudio.Loop);
    }

    /// <summary>
    /// Out-of-range ratios clamp to 0..1, so 1.7 becomes 1 and -0.2 becomes 0. Text under a ratio
    /// or switch key falls back to the default, while an integer 0 under a ratio key does count as
    /// 0. A switch stored as 2 reads as off, and the music volume stays 1 because the switch is not
    /// a factor in it.
    /// </summary>
    public static TheoryData<string, object, float, float, float, bool, float, float> Stored => new()
    {
        // stored key, stored value -> master, music, effects ratios, music switch, music volume, effect volume
        { AudioPrefs.VolumeRatio, 0.5f, 0.5f, 1f, 1f, true, 0.5f, 0.5f },
        { AudioPrefs.VolumeRatio, 1.7f, 1f, 1f, 1f, true, 1f, 1f },
        { AudioPrefs.SoundEffectVolumeRatio, -0.2f, 1f, 1f, 0f, true, 1f, 0f },
        { AudioPrefs.BGMVolumeRatio, "loud", 1f, 1f, 1f, true, 1f, 1f },
        { AudioPrefs.BGMVolumeRatio, 0, 1f, 0f, 1f, true, 0f, 1f },
        { AudioPrefs.BGMSwitch, 2, 1f, 1f, 1f, false, 1f, 1f },
        { AudioPrefs.BGMSwitch, "on", 1f, 1f, 1f, true, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void StoredSettingsAreReadClampedAndWrittenBackAtStart(string key, object value, float master, float music, float effects, bool musicOn, float musicVolume, float effectVolume)
    {
        // The boxed type picks the setter, so a row can store the wrong kind of value under a key.
        // This must come before the first use of Audio below, which is when the values are read.
        switch (value)
        {
            case float f: Preferences.SetFloat(key, f); break;
            case int i: Preferences.SetInt(key, i); break;
            default: Preferences.SetString(key, (string)value); break;
        }

        Assert.Equal((master, music, effects, musicOn), (Audio.VolumeRatio, Audio.BGMVolumeRatio, Audio.SoundEffectVolumeRatio, Audio.BGMSwitch));
        Assert.Equal((musicVolume, effectVolume), (Audio.BGMVolume, Audio.SoundEffectVolume));
        // Reading the preferences again shows the cleaned value replaced the stored one: 1.7 comes
        // back as 1, and a switch of 2 as 0.
        Assert.Equal(master, Preferences.GetFloat(AudioPrefs.VolumeRatio));
        Assert.Equal(effects, Preferences.GetFloat(AudioPrefs.SoundEffectVolumeRatio));
        Assert.Equal(musicOn ? 1 : 0, Preferences.GetInt(AudioPrefs.BGMSwitch));
    }

    [Fact]
    public void ChangesApplyAtOnceAndAreStoredTheMusicSwitchMutesWithoutStopping()
    {
        // Music has to be playing first, or the later check could not tell muting from stopping.
        Audio.PlayBGM(Click);
        Audio.VolumeRatio = 0.5f;
        Audio.BGMVolumeRatio = 0.5f;
        // Each volume is the master ratio times its own: 0.5 * 0.5 = 0.25 for music and 0.5 * 1 =
        // 0.5 for effects.
        Assert.Equal((0.25f, 0.5f), (Audio.BGMVolume, Audio.SoundEffectVolume));
        Audio.SoundEffectVolumeRatio = 0.4f;
        // 0.5 * 0.4, compared to five decimals because the float product need not equal 0.2
        // exactly.
        Assert.Equal(0.2f, Audio.SoundEffectVolume, 5);
        Assert.Equal(0.2f, Audio.PlaySoundEffect(Click)!.Volume, 5);
        Assert.Equal((0.5f, 0.5f, 0.4f), (Preferences.GetFloat(AudioPrefs.VolumeRatio), Preferences.GetFloat(AudioPrefs.BGMVolumeRatio), Preferences.GetFloat(AudioPrefs.SoundEffectVolumeRatio)));

        Audio.BGMSwitch = false;
        Step(2);
        Assert.True(Audio.BGMAudio.IsPlaying);
        Assert.True(Audio.BGMAudio.Mute);
        Assert.Equal(0, Preferences.GetInt(AudioPrefs.BGMSwitch));

        Audio.SoundEffectSwitch = false;
        Assert.Null(Audio.PlaySoundEffect(Click));
        Assert.Equal(0, Preferences.GetInt(AudioPrefs.SoundEffectSwitch));
    }

    /// <summary>
    /// Outer spaces go first, then the run of trailing backslashes, then any space this uncovers.
    /// The third row shows the strip is not repeated: removing the last backslash and the space
    /// leaves the inner backslash in place. Forward slashes are kept.
    /// </summary>
    [Theory]
    [InlineData("  Audios/BGM\\\\  ", "Audios/BGM")]
    [InlineData("Audios/BGM\\\\\\", "Audios/BGM")]
    [InlineData("Audios/BGM\\ \\", "Audios/BGM\\")]
    [InlineData("Audios/BGM/", "Audios/BGM/")]
    [InlineData("   ", "")]
    public void FolderPathsLoseTrailingBackslashes(string given, string stored)
    {
        Audio.BGMFolderPath = given;
        Assert.Equal(stored, Audio.BGMFolderPath);
    }

    [Fact]
    public void ClipsLoadThroughTheBackslashPathAndAMissingOneIsOneErrorAndSilence()
    {
        Assert.Equal("ButtonClick", Audio.LoadAudioClip("ButtonClick", "Audios/Sounds")!.Name);
        // The clip exists, but not under an empty folder, so the lookup fails and returns null.
        ExpectError("AudioClip Is Not Exist! AudioName: ButtonClick   Folder: ");
        Assert.Null(Audio.LoadAudioClip("ButtonClick", string.Empty));
        ExpectError("AudioName: Nope   Folder: Audios/Sounds");
        Assert.Null(Audio.PlaySoundEffect("Nope"));
        // A play by name that finds no clip must log once only, so the null clip may not raise a
        // second error further on.
        Assert.Equal(1, Errors.Count(e => e.Message.Contains("Nope", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEffectOnItsOwnObjectReleasesItWhenTheClipEnds()
    {
        var source = Audio.PlaySoundEffect(Click)!;
        Assert.Equal("ButtonClick", source.GameObject.Name);
        Assert.Null(source.Transform.Parent);
        // One step proves the object outlives the call; without it, an object released at once
        // would pass the check below.
        Step();
        Assert.True(source.IsAlive());

        StepUntil("the click's object is gone", () => !source.IsAlive(), 1);
        Assert.Null(SceneObject.Find("ButtonClick"));
    }

    [Fact]
    public void ADelayedEffectWaitsGameTimeAndChecksTheSwitchWhenItIsDue()
    {
        var plays = new PlayRecorder();
        // The backend is shared static state, so the finally block puts it back even when an
        // assertion fails.
        AudioBackend.Install(plays);
        try
        {
            Audio.SoundEffectVolumeRatio = 0.5f;
            Audio.Play2DSoundEffect(Click, 0f);
            // A zero delay plays within the call, with no step needed, at 1 * 0.5 = 0.5.
            Assert.Equal([("ButtonClick", 0.5f)], plays.Played);

            var asked = Time.ScaledTime;
            Audio.Play2DSoundEffect(Click, 0.5f);
            // 0.4 is short of the 0.5 delay, so the count must still be one.
            AdvanceSeconds(0.4);
            Assert.Single(plays.Played);
            StepUntil("the delayed click plays", () => plays.Played.Count == 2, 0.3);
            // The delay is the lower bound; the extra 0.1 leaves room for the play to land on a
            // later frame.
            Assert.InRange(Time.ScaledTime - asked, 0.5, 0.6);

            Audio.Play2DSoundEffect(Click, 0.5f);
            // Switched off after the request but before it is due. The count staying at 2 shows
            // the switch is read at play time, not at request time.
            Audio.SoundEffectSwitch = false;
            AdvanceSeconds(0.6);
            Assert.Equal(2, plays.Played.Count);
        }
        finally
        {
            AudioBackend.Reset();
        }
    }

    [Fact]
    public void TheClipTablesLaterEntryOfANameWinsAndAnUnknownNameIsAnError()
    {
        // The same wave data under another name gives a second instance, so the identity check
        // below can tell which entry won.
        var other = AudioClip.ReadWav("Other", File.ReadAllBytes(Path.Combine(Application.ContentPath, "Resources", "Audios", "Sounds", "ButtonClick.wav")))!;
        var table = new AudioClipResource().WithSaved("m_clips", new List<AudioClipResourceData>
        {
            new AudioClipResourceData().WithSaved("m_audioName", "ButtonClick").WithSaved("m_audioClip", Click),
            new AudioClipResourceData().WithSaved("m_audioName", "ButtonClick").WithSaved("m_audioClip", other),
        });

        // Builds the name lookup from the list, so it must follow the filling of the saved fields
        // and precede GetAudioClip.
        table.LoadClipDict();

        Assert.Same(other, table.GetAudioClip("ButtonClick"));
        ExpectError("[orlo] 无法找到AudioClip引用 AudioName :Star");
        Assert.Null(table.GetAudioClip(AudioClipNameConst.Star));
    }

    [Fact]
    public void EveryButtonOfAShippedSceneCarriesTheClickSound()
    {
        var buttons = new List<string>();
        var silent = new List<string>();
        var scene = string.Empty;
        foreach (var file in Directory.GetFiles(Path.Combine(Application.ContentPath, "Scenes"), "*.scene.json"))
        {
            // Set before the walk because Walk reads this captured variable to prefix each
            // button's name.
            scene = Path.GetFileName(file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement.GetProperty("objects"));
        }

        // Guards against an empty pass: if the walk found no buttons, the silent list would be
        // empty as well.
        Assert.True(buttons.Count >= 4, string.Join(", ", buttons));
        Assert.True(silent.Count == 0, "buttons without AudioSourceClick (add {\"type\": \"AudioSourceClick\"} beside the Button): " + string.Join(", ", silent));

        void Walk(JsonElement objects)
        {
            foreach (var obj in objects.EnumerateArray())
            {
                // An object without components yields an empty list, so a plain container is not a
                // button but its children are still visited.
                var types = obj.TryGetProperty("components", out var comps) ? comps.EnumerateArray().Select(c => c.GetProperty("type").GetString()).ToList() : [];
                if (types.Contains("Button"))
                {
                    var name = scene + ": " + obj.GetProperty("name").GetString();
                    buttons.Add(name);
                    if (!types.Contains(nameof(AudioSourceClick)))
                    {
                        silent.Add(name);
                    }
                }

                if (obj.TryGetProperty("children", out var children))
                {
                    Walk(children);
                }
            }
        }
    }

    /// <summary>
    /// Notes each started clip with its starting volume, then hands the call to a silent backend
    /// that supplies the voice numbers and playing state. Later volume updates are passed on but
    /// not recorded.
    /// </summary>
    private sealed class PlayRecorder : IAudioBackend
    {
        private readonly SilentAudioBackend _inner = new();

        public List<(string Clip, float Volume)> Played { get; } = [];

        public int Play(AudioClip clip, in VoiceSettings settings)
        {
            Played.Add((clip.Name, settings.Volume));
            return _inner.Play(clip, settings);
        }

        public void Stop(int voice) => _inner.Stop(voice);

        public void Update(int voice, in VoiceSettings settings) => _inner.Update(voice, settings);

        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

        public float GetTime(int voice) => _inner.GetTime(voice);

        public void Tick(float unscaledDt) => _inner.Tick(unscaledDt);
    }
}
