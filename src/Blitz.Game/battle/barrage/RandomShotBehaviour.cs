using System.Collections;

namespace Blitz.Game.Battle.Barrage;

/// <summary>
/// Bullets at uniform angles within angleRange around the heading taken at the start; optionally drawn speed
/// and acceleration, written into the world's barrage asset so it keeps the last draw.
/// </summary>
public sealed class RandomShotBehaviour : BarrageBehaviour
{
    protected override IEnumerator Generate() => Volleys(FireVolley);

    private void FireVolley(BarrageAsset data, int volley)
    {
        var random = World.GameRandom;
        for (var k = 0; k < data.simultaneousFiringNumber; k++)
        {
            if (data.isInitializeSpeedRandom)
            {
                data.bulletData.initializeSpeed = random.Range(data.initializeSpeedRandomMinimum, data.initializeSpeedRandomMaximum);
            }

            if (data.isAccelerationRandom)
            {
                data.bulletData.acceleration = random.Range(data.accelerationMinimum, data.accelerationMaximum);
            }

            var heading = _initializeAngle + random.Range(0f, data.angleRange) + (data.angleRange * -0.5f);
            Fire(data, heading, AlongHeading(heading, _shotRadius), volley);
        }
    }
}
