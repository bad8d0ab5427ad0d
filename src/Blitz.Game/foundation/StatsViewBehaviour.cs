using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.Streams;
using R3;

namespace Blitz.Game.Foundation;

/// <summary>
/// A frame-rate counter for debugging: frames are counted each second and kept as text, with the frame
/// settings sampled at start and after each scene load. It draws nothing.
/// </summary>
public sealed class StatsViewBehaviour : Component
{
    /// <summary>Authored.</summary>
    public bool _isSurviveSceneLoad;

    private int _vSyncCount;
    private int _targetFrameRate;
    private int _fpsCount;
    private string _fpsString = string.Empty;
    private Action<string>? sceneLoaded;

    /// <summary>The last whole second's frame count, as "60.0".</summary>
    public string FpsString => _fpsString;

    public int VSyncCount => _vSyncCount;

    public int TargetFrameRate => _targetFrameRate;

    protected override void Start()
    {
        if (_isSurviveSceneLoad)
        {
            SceneObject.DontDestroyOnLoad();
        }

        SampleFrameSettings();
        sceneLoaded = _ => SampleFrameSettings();
        World.Scenes.AddLoadedListener(sceneLoaded);
        Observable.EveryUpdate(World.FrameProvider).Subscribe(_ => _fpsCount++).AddTo(this);

        // Real time: a battle paused at time scale 0 still draws its frames.
        Observable.Interval(TimeSpan.FromSeconds(1), World.RealTimeProvider)
            .Subscribe(_ =>
            {
                _fpsString = _fpsCount.ToString("0.0", CultureInfo.InvariantCulture);
                _fpsCount = 0;
            })
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (sceneLoaded is not null)
        {
            World.Scenes.RemoveLoadedListener(sceneLoaded);
        }
    }

    private void SampleFrameSettings()
    {
        _vSyncCount = World.Time.VSyncCount;
        _targetFrameRate = World.Time.TargetFrameRate;
    }
}
