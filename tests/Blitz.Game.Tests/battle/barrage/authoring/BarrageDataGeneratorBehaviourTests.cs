/*
 * Checks that firing a preview from the authoring component first clears what its barrage manager
 * was doing. A sequence and an endless barrage are started on the manager and stepped, so that it
 * is busy when the preview fires. One circle of three bullets follows, and a second later the
 * manager must have those three in flight and nothing else.
 */
using System.Numerics;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Barrage.Authoring;
using Blitz.Game.Content.Templates.Barrage;
using static Blitz.Game.Battle.Barrage.BarrageManagerBehaviour.BarrageType;

namespace Blitz.Game.Tests.Battle.Barrage.Authoring;

public sealed class BarrageDataGeneratorBehaviourTests
{
    private static readonly BulletData StandStill = new() { bulletTypeIndex = BulletTemplates.EnemySmall };

    [Fact]
    public void ThePreviewComponentsStopWipeAndFireAfresh()
    {
        var fixture = new BattleFixture();
        var manager = fixture.Shooter(Vector3.Zero);
        var generator = manager.SceneObject.AddComponent<BarrageDataGeneratorBehaviour>();
        generator.barrageManager = manager;
        generator.barrageType = CircleShot;
        generator.simultaneousFiringNumber = 3;
        generator.firingNumber = 1;
        // With both speeds at zero the three bullets stay where they appear, so they can still be
        // counted after the second has passed.
        generator.initializeSpeed = 0f;
        generator.maxSpeed = 0f;
        generator.bulletTypeIndex = BulletTemplates.EnemySmall;
        manager.Sequence(new ShotPatternAsset { shotData = [new ShotParameter { barrageData = BattleFixture.Barrage(NormalShot, bullet: StandStill), intervalSecond = 0.5f }] }, null);
        manager.Shot(BattleFixture.Barrage(NormalShot, endless: true, interval: 0.1f, bullet: StandStill));
        fixture.Step(3);

        generator.Shot(generator.CreateAsset("preview"));
        fixture.StepSeconds(1f);

        Assert.Equal(3, BattleFixture.Flying(manager).Count);
    }
}
