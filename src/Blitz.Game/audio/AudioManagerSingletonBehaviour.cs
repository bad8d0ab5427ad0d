using System.Numerics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Preferences;
using Blitz.Engine.Streams;
using Blitz.Game.Foundation;
using R3;

namespace Blitz.Game.Audio;

/// <summary>
/// The one way the game plays sound: effects by name as one-shots, music by name on a looping source with
/// fades and cross-fades, and the two user volumes kept in the preference store. Survives scene loads.
/// </summary>
public sealed class AudioManagerSingletonBehaviour : SingletonBehaviour<AudioManagerSingletonBehaviour>
{
    public const string BgmVolumePreferenceKey = "BGMVolume";
    public const string SeVolumePreferenceKey = "SEVolume";

    private float _seVolume = 1f;
    private float _bgmVolume = 1f;
    private AudioSource? _bgmSource;
    private AudioSource? _fadeBgmSource;

    /// <summary>Where the game is heard from; sound effects are placed at it.</summary>
    public AudioListener? Listener { get; set; }

    /// <summary>Carries a <see cref="SceneTransitionSeBehaviour"/> on its root.</summary>
    public ObjectTemplate? SceneTransitionSeSourceTemplate { get; set; }

    public AudioDataPairs? SeDatas { get; set; }

    public AudioDataPairs? BgmDatas { get; set; }

    /// <summary>Applies to sound effects started from now on.</summary>
    public float SEVolume
    {
        get => _seVolume;
        set => _seVolume = value;
    }

    /// <summary>Reaches the current music at once.</summary>
    public float BGMVolume
    {
        get => _bgmVolume;
        set
        {
            _bgmVolume = value;
            if (_bgmSource is not null)
            {
                _bgmSource.Volume = value;
            }
        }
    }

    /// <summary>The source that plays, or fades in, the current music.</summary>
    public AudioSource? BgmSource => _bgmSource;

    /// <summary>The source that fades out during a cross-fade.</summary>
    public AudioSource? FadeBgmSource => _fadeBgmSource;

    public void PlaySE(string name, bool isSceneTransition)
    {
        if (SeDatas is null || !SeDatas.GetTable().TryGetValue(name, out var clip))
        {
            return;
        }

        var listenerTransform = Listener?.Transform;
        var position = listenerTransform?.Position ?? Vector3.Zero;
        if (!isSceneTransition)
        {
            World.Audio.PlayClipAtPoint(clip, position, _seVolume);
            return;
        }

        var template = SceneTransitionSeSourceTemplate
            ?? throw new InvalidOperationException($"{this} has no template to play '{name}' across a scene load.");
        var player = World.Instantiate<SceneTransitionSeBehaviour>(template, position, listenerTransform?.Rotation ?? Quaternion.Identity);
        player.PlaySE(clip, _seVolume);
    }

    public void PlayBGM(string name, bool isloop)
    {
        if (BgmDatas is null || !BgmDatas.GetTable().TryGetValue(name, out var clip) || _bgmSource is null)
        {
            return;
        }

        _bgmSource.Clip = clip;
        _bgmSource.Volume = _bgmVolume;
        _bgmSource.Loop = isloop;
        _bgmSource.Play();
    }

    public void StopBGM() => _bgmSource?.Stop();

    public void BgmFadeOut(float fadeSecond) =>
        RunFade(fadeSecond, elapsed => SetRamp(_bgmSource, 1f - Progress(elapsed, fadeSecond)), StopBGM);

    public void BgmFadeIn(string name, float fadeSecond, bool isloop)
    {
        PlayBGM(name, isloop);
        RunFade(fadeSecond, elapsed => SetRamp(_bgmSource, Progress(elapsed, fadeSecond)), () => { });
    }

    public void BgmCrossFade(string name, float fadeSecond, bool isloop)
    {
        (_bgmSource, _fadeBgmSource) = (_fadeBgmSource, _bgmSource);
        PlayBGM(name, isloop);
        // The fields are read as the fade runs: a newer cross-fade that swapped the sources again is followed.
        RunFade(
            fadeSecond,
            elapsed =>
            {
                SetRamp(_fadeBgmSource, 1f - Progress(elapsed, fadeSecond));
                SetRamp(_bgmSource, Progress(elapsed, fadeSecond));
            },
            () => _fadeBgmSource?.Stop());
    }

    protected override void Awake()
    {
        base.Awake();
        SceneObject.DontDestroyOnLoad();
        if (World.Services.TryGet<PreferenceStore>() is { } preferences)
        {
            _bgmVolume = preferences.GetFloat(BgmVolumePreferenceKey, 1f);
            _seVolume = preferences.GetFloat(SeVolumePreferenceKey, 1f);
        }

        _bgmSource = AddComponent<AudioSource>();
        _fadeBgmSource = AddComponent<AudioSource>();
        _bgmSource.Loop = true;
        _fadeBgmSource.Loop = true;
    }

    /// <summary>Writes the two volumes to the preferences and the file: when the manager goes, and when a window that sets them closes.</summary>
    public void SaveVolumes()
    {
        if (World.Services.TryGet<PreferenceStore>() is not { } preferences)
        {
            return;
        }

        preferences.SetFloat(BgmVolumePreferenceKey, _bgmVolume);
        preferences.SetFloat(SeVolumePreferenceKey, _seVolume);
        preferences.Save();
    }

    protected override void OnDisable() => SaveVolumes();

    /// <summary>
    /// Feeds the elapsed game time to the ramp each frame after this one until the fade time is up; the
    /// source keeps the last ramp value. Bound to this object, so nothing outlives the manager.
    /// </summary>
    private void RunFade(float fadeSecond, Action<float> ramp, Action end)
    {
        var time = World.Time;
        var callFrame = time.FrameCount;
        var perFrame = Observable.EveryUpdate(World.FrameProvider)
            .Where(_ => time.FrameCount > callFrame)
            .Select(_ => time.DeltaTime)
            .Scan(0f, (sum, delta) => sum + delta)
            .Subscribe(ramp)
            .AddTo(SceneObject);
        Observable.Timer(TimeSpan.FromSeconds(fadeSecond), World.GameTimeProvider)
            .Subscribe(_ =>
            {
                perFrame.Dispose();
                end();
            })
            .AddTo(SceneObject);
    }

    // A fade of no length is complete from its first frame.
    private static float Progress(float elapsed, float fadeSecond) => fadeSecond > 0f ? elapsed / fadeSecond : 1f;

    private void SetRamp(AudioSource? source, float fraction)
    {
        if (source is not null)
        {
            source.Volume = Math.Max(0f, fraction * _bgmVolume);
        }
    }
}
