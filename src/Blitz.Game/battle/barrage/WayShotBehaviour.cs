using System.Collections;

namespace Blitz.Game.Battle.Barrage;

/// <summary>A fan over angleRange degrees around the heading taken at the start, all from one point on the centre line.</summary>
public sealed class WayShotBehaviour : BarrageBehaviour
{
    protected override IEnumerator Generate() => Volleys(FireVolley);

    private void FireVolley(BarrageAsset data, int volley)
    {
        var centre = _initializeAngle;
        var offset = AlongHeading(centre, _shotRadius);
        var count = data.simultaneousFiringNumber;
        if (count == 1)
        {
            // A fan of one has no gaps to spread over: it flies on the centre line.
            Fire(data, centre, offset, volley);
            return;
        }

        var gap = data.angleRange / (float)(count - 1);
        for (var k = 0; k < count; k++)
        {
            var heading = centre + (k * gap) + (data.angleRange * -0.5f);
            Fire(data, heading, offset, volley);
        }
    }
}
