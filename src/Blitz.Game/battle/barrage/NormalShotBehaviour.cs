using System.Collections;

namespace Blitz.Game.Battle.Barrage;

/// <summary>One bullet per volley; locked on, every volley aims anew at the target's position at that moment.</summary>
public sealed class NormalShotBehaviour : BarrageBehaviour
{
    protected override IEnumerator Generate() => Volleys(FireVolley);

    private void FireVolley(BarrageAsset data, int volley)
    {
        if (data.isTargetLockOn)
        {
            TryAim();
        }

        var heading = _initializeAngle;
        Fire(data, heading, AlongHeading(heading, _shotRadius), volley);
    }
}
