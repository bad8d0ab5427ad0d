using System.Collections;
using System.Numerics;
using R3;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// One bullet per volley whose spawn point sweeps sideways along a sine of the rendered frames counted,
/// with the interval scaled so the wave fires every firingIntervalSecond × 60 rendered frames.
/// </summary>
public sealed class WaveShotBehaviour : BarrageBehaviour
{
    public const int MilliSecondPerSecond = 1000;
    private const float Pi = 3.1415927f;
    private const float DefaultFrameRate = 60f;

    private uint _count;
    private IDisposable? _counter;
    private float _fps = DefaultFrameRate;

    /// <summary>Rendered frames counted since the sweep started.</summary>
    public uint Count => _count;

    public override void Shot(BarrageAsset data, float shotRadius, string targetTag)
    {
        _counter?.Dispose();
        _counter = null;
        MeasureFrameRate();
        base.Shot(data, shotRadius, targetTag);
        if (IsFiring)
        {
            _counter = Observable.EveryUpdate(World.FrameProvider).Subscribe(this, static (_, wave) => wave.CountFrame());
        }
    }

    public override void StopShot()
    {
        base.StopShot();
        EndCounting();
    }

    /// <summary>The sideways offset for a frame count; no sweep when lapSecond is 0.</summary>
    public static float Sweep(uint count, float lapSecond, float firingWidth) =>
        lapSecond > 0f ? MathF.Sin(count * (Pi / (lapSecond * MilliSecondPerSecond * 0.5f))) * firingWidth : 0f;

    protected override IEnumerator Generate() => Volleys(FireVolley);

    protected override float IntervalSeconds(BarrageAsset data)
    {
        var target = World.Time.TargetFrameRate > 0 ? World.Time.TargetFrameRate : DefaultFrameRate;
        return data.firingIntervalSecond * (target / _fps);
    }

    protected override void OnVolleysEnded() => EndCounting();

    protected override void OnDestroy() => EndCounting();

    private void FireVolley(BarrageAsset data, int volley)
    {
        var r = _initializeAngle * RadiansPerDegree;
        var w = Sweep(_count, data.lapSecond, data.firingWidth);
        var offset = new Vector2(
            (MathF.Sin(r) * _shotRadius) - (w * MathF.Cos(r)),
            (MathF.Cos(r) * _shotRadius) - (w * MathF.Sin(r)));
        Fire(data, _initializeAngle, offset, volley);
    }

    // A paused frame is not counted, so a pause does not shift the sweep.
    private void CountFrame()
    {
        if (!World.Time.StandsStill)
        {
            MeasureFrameRate();
            _count++;
        }
    }

    // A paused frame has no duration; the rate measured before it stands.
    private void MeasureFrameRate()
    {
        var delta = World.Time.DeltaTime;
        if (delta > 0f)
        {
            _fps = 1f / delta;
        }
    }

    private void EndCounting()
    {
        _counter?.Dispose();
        _counter = null;
        _count = 0;
    }
}
