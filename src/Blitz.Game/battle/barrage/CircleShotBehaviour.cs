using System.Collections;

namespace Blitz.Game.Battle.Barrage;

/// <summary>A ring spaced evenly over 360 degrees from the barrage's own angle; lock-on and the shooter's rotation play no part.</summary>
public sealed class CircleShotBehaviour : BarrageBehaviour
{
    protected override IEnumerator Generate() => Volleys(FireVolley);

    private void FireVolley(BarrageAsset data, int volley)
    {
        var count = data.simultaneousFiringNumber;
        var step = 360f / count;
        for (var k = 0; k < count; k++)
        {
            var heading = data.initializeAngle + (k * step);
            Fire(data, heading, AlongHeading(heading, _shotRadius), volley);
        }
    }
}
