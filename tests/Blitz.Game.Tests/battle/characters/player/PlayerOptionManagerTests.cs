/*
 * Covers the options that accompany the ship: how many are made, where they stand, how they trail
 * the ship and what is logged when something they need is missing. Make builds a ship fixture and
 * hands the manager a minimal option template; the MakeOptions helper then sets the wanted number
 * in the game settings and asks the manager for the options. Positions are read in list order,
 * which the tests rely on.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Characters.Player;

public class PlayerOptionManagerTests
{
    private static readonly ObjectTemplate OptionTemplate = new("Option", root => root.AddComponent<PlayerOptionBehaviour>());

    private static (ShipFixture Fixture, PlayerOptionManagerSingletonBehaviour Manager) Make(float frame = 1f / 60f, Vector3? ship = null)
    {
        // The fixture comes first because it creates the world whose manager is fetched below and
        // whose log the tests read.
        var fixture = new ShipFixture(frame);
        fixture.Ship.Transform.Position = ship ?? new Vector3(0f, -3f, 0f);
        var manager = PlayerOptionManagerSingletonBehaviour.Instance;
        manager.playerOptionTemplate = OptionTemplate;
        return (fixture, manager);
    }

    private static void MakeOptions(PlayerOptionManagerSingletonBehaviour manager, int optionNumber)
    {
        // Reading the instance also brings the settings into being. The manager takes the number
        // from there, so it must be set before the call.
        GameSettingManagerSingletonBehaviour.Instance.optionNumber = optionNumber;
        manager.MakeOptions();
    }

    private static float[] Xs(PlayerOptionManagerSingletonBehaviour manager) =>
        manager.Options.Select(o => o.Transform.Position.X).ToArray();

    [Fact]
    public void TwoOptionsSitOneUnitEitherSideOfTheShip()
    {
        var (_, manager) = Make();
        MakeOptions(manager, 2);

        Assert.Equal(new[] { new Vector3(-1f, -3f, 0f), new Vector3(1f, -3f, 0f) }, manager.Options.Select(o => o.Transform.Position));
    }

    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(1, new float[0])]
    [InlineData(3, new[] { -1f, 1f })]
    [InlineData(4, new[] { -1f, 1f, -1.5f, 1.5f })]
    [InlineData(5, new[] { -1f, 1f, -1.5f, 1.5f })]
    [InlineData(6, new[] { -1f, 1f, -1.5f, 1.5f, -2f, 2f })]
    public void TheCountIsRoundedDownToPairsLeftFirstSpreadingOutwards(int optionNumber, float[] xs)
    {
        var (_, manager) = Make(ship: Vector3.Zero);
        MakeOptions(manager, optionNumber);

        Assert.Equal(xs, Xs(manager));
    }

    [Fact]
    public void TheReferencePointOffsetMovesTheWholeFormation()
    {
        var (_, manager) = Make(ship: new Vector3(1f, 1f, 0f));
        manager.optionInitializePositionOffset = new Vector3(0.5f, -1f, 0f);
        manager.nearestOptionDistance = 2f;

        // The offset moves the centre to (1.5, 0). Index 0 is the left of the nearest pair, 1.5 -
        // 2 = -0.5; index 3 is the right of the second pair, 1.5 + 2 + 0.5 = 4.
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), manager.CalculateSideOptionInitializePosition(new Vector3(1f, 1f, 0f), 0));
        Assert.Equal(new Vector3(4f, 0f, 0f), manager.CalculateSideOptionInitializePosition(new Vector3(1f, 1f, 0f), 3));
    }

    [Fact]
    public void OptionsFollowTheShipRigidlyOneTenthOfASecondBehind()
    {
        // 0.03 s frames keep every log age clear of the 0.1 s boundary.
        const float frame = 0.03f;
        const float speed = 3f;
        var (fixture, manager) = Make(frame, Vector3.Zero);
        MakeOptions(manager, 2);

        for (var k = 1; k <= 20; k++)
        {
            fixture.Ship.Transform.Position = new Vector3(speed * frame * k, 0f, 0f);
            fixture.Step();
            // At frame 4 the options show the ship as of 0.12 - 0.1 = 0.02 s, which is 0.06 units
            // along. That lies between the positions of two frames, 0 and 0.09, so the manager has
            // to interpolate.
            var lagged = MathF.Max(0f, (frame * k) - 0.1f) * speed;
            var xs = Xs(manager);
            Assert.Equal(-1f + (k < 4 ? 0f : lagged), xs[0], 4);
            Assert.Equal(2f, xs[1] - xs[0], 4);
        }
    }

    [Fact]
    public void ASecondMakeKeepsTheFirstOptionsAndClearRemovesThem()
    {
        var (fixture, manager) = Make();
        MakeOptions(manager, 2);
        // A copy, because clearing empties the manager's list and the old options must still be
        // checked afterwards.
        var first = manager.Options.ToArray();

        MakeOptions(manager, 2);
        Assert.Contains("既に随伴オプションが存在するため、随伴オプションを作れません", fixture.LogSink.Messages(LogLevel.Error));
        Assert.Equal(first, manager.Options);

        manager.ClearOptions();
        // Destroyed objects go at the end of a frame, so one must pass before they count as dead.
        fixture.Step();
        Assert.Empty(manager.Options);
        Assert.All(first, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void ATemplateWithoutAnOptionStopsAtItsFirstCopy()
    {
        var (fixture, manager) = Make();
        manager.playerOptionTemplate = new ObjectTemplate("Not an option", _ => { });

        MakeOptions(manager, 4);

        Assert.Contains("オプションのプレハブではないプレハブが設定されています", fixture.LogSink.Messages(LogLevel.Error));
        Assert.Empty(manager.Options);
        // Four were asked for, but the first copy shows the template is wrong and no more are
        // made; that one copy stays in the world.
        Assert.Single(fixture.World.AllObjects, o => o.Name == "Not an option");
    }

    [Fact]
    public void WithoutTheShipOptionsStopFollowingAndEachFrameWarns()
    {
        var (fixture, manager) = Make(ship: Vector3.Zero);
        MakeOptions(manager, 2);
        fixture.World.Destroy(fixture.Ship.SceneObject);
        fixture.Step();
        // Drops what was logged while the ship went away, so the ten frames below account for
        // exactly ten warnings.
        fixture.LogSink.Clear();
        fixture.Step(10);

        Assert.Equal(new[] { -1f, 1f }, Xs(manager));
        Assert.Equal(10, fixture.LogSink.Messages(LogLevel.Warning).Count(m => m == "プレイヤーが存在しないため、これ以上位置のログを残せません"));
    }

    [Fact]
    public void WithoutTheShipOrTheGameSettingsNoOptionsAreMade()
    {
        var (fixture, manager) = Make();
        // Calls the manager directly, since the helper would create the very settings that must be
        // missing here.
        manager.MakeOptions();
        Assert.Contains("ゲーム設定が見つかりません", fixture.LogSink.Messages(LogLevel.Error));

        fixture.World.Destroy(fixture.Ship.SceneObject);
        fixture.Step();
        MakeOptions(manager, 2);
        Assert.Contains("プレイヤーが見付からないため、随伴オプションを作れません", fixture.LogSink.Messages(LogLevel.Error));
        Assert.Empty(manager.Options);
    }
}
