/*
 * Creates the ship's options and drags them behind it with a delay. MakeOptions places them around
 * the ship and records the starting point. From then on each running frame first ages and extends
 * a log of ship positions, then works out where the ship was one delay ago and shifts every living
 * option by how far that point moved. The options share one displacement, so their spacing holds.
 * Shots are simply relayed to each option.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>
/// Makes the options in pairs beside the ship and moves them, as one rigid formation, by the
/// displacement of the point where the ship was <see cref="movingDelaySecond"/> ago.
/// </summary>
public sealed class PlayerOptionManagerSingletonBehaviour : SingletonBehaviour<PlayerOptionManagerSingletonBehaviour>
{
    private const string OptionsExistMessage = "既に随伴オプションが存在するため、随伴オプションを作れません";
    private const string NoPlayerMessage = "プレイヤーが見付からないため、随伴オプションを作れません";
    private const string NoSettingsMessage = "ゲーム設定が見つかりません";
    private const string NotOptionTemplateMessage = "オプションのプレハブではないプレハブが設定されています";
    private const string NoPlayerToLogMessage = "プレイヤーが存在しないため、これ以上位置のログを残せません";

    public float movingDelaySecond = 0.1f;

    public float nearestOptionDistance = 1.0f;

    public float neighboringOptionDistance = 0.5f;

    public Vector3 optionInitializePositionOffset;

    public ObjectTemplate? playerOptionTemplate;

    /// <summary>
    /// Each entry's key is its age in seconds and its value a ship position. Entries are appended
    /// at age zero, so the list runs from oldest to newest.
    /// </summary>
    private readonly List<Pair<float, Vector3>> playerPositionLogList = new();
    private readonly List<PlayerOptionBehaviour> optionsList = new();

    // Entries the log let go of, filled anew instead of made anew: the log takes one every frame.
    private readonly Stack<Pair<float, Vector3>> spareLogs = new();
    /// <summary>
    /// The entry that most recently grew older than the delay; null until one has, and the
    /// formation stands still until then.
    /// </summary>
    private Pair<float, Vector3>? playerPositionOldestLog;
    /// <summary>
    /// The delayed point the formation has already been moved to, so only the difference from it is
    /// applied next.
    /// </summary>
    private Vector3 beforeTargetPosition;
    private PlayerBehaviour? player;

    public IReadOnlyList<PlayerOptionBehaviour> Options => optionsList;

    /// <summary>
    /// Refuses while options exist, so ClearOptions has to come first when they are to be replaced.
    /// </summary>
    public void MakeOptions()
    {
        if (!CanMakeOptions())
        {
            return;
        }

        if (GameSettingManagerSingletonBehaviour.ExistInstance is not { } settings)
        {
            World.Log.Error(NoSettingsMessage);
            return;
        }

        CreateOptions(settings.optionNumber, settings.barrageData);
    }

    public void ClearOptions()
    {
        BehaviourUtility.DestroyAllObjectInCollection(optionsList);
        optionsList.Clear();
    }

    public void StartOptionsShot()
    {
        foreach (var option in optionsList)
        {
            option.StartShot();
        }
    }

    public void StopOptionsShot()
    {
        foreach (var option in optionsList)
        {
            option.StopShot();
        }
    }

    /// <summary>
    /// Even indexes go left and odd ones right, each pair one step further out. With the default
    /// distances, indexes 0 to 3 get X offsets of -1, +1, -1.5 and +1.5, before the common offset.
    /// </summary>
    public Vector3 CalculateSideOptionInitializePosition(Vector3 reamerReferencePosition, int optionIndex)
    {
        var side = optionIndex % 2 == 1 ? 1f : -1f;
        var position = reamerReferencePosition + optionInitializePositionOffset;
        position.X += side * (nearestOptionDistance + (neighboringOptionDistance * (optionIndex / 2)));
        return position;
    }

    public void UpdatePlayerPositionLog()
    {
        var elapsed = World.Time.DeltaTime;
        var oldestPast = -1;
        for (var i = 0; i < playerPositionLogList.Count; i++)
        {
            playerPositionLogList[i].key += elapsed;
            // Ages fall along the list, so the last index to pass this test is the youngest entry
            // already beyond the delay.
            if (playerPositionLogList[i].key > movingDelaySecond)
            {
                oldestPast = i;
            }
        }

        if (oldestPast >= 0)
        {
            // The replaced entry and those skipped over go to the spare stack only as they leave
            // use; an entry still in the log must not be there, or NewLog would overwrite it.
            if (playerPositionOldestLog is { } previous)
            {
                spareLogs.Push(previous);
            }

            for (var i = 0; i < oldestPast; i++)
            {
                spareLogs.Push(playerPositionLogList[i]);
            }

            playerPositionOldestLog = playerPositionLogList[oldestPast];
            playerPositionLogList.RemoveRange(0, oldestPast + 1);
        }

        if (!BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref player))
        {
            World.Log.Warning(NoPlayerToLogMessage);
            return;
        }

        // Added after the ageing, so the present position enters at age zero and is the newest
        // entry when the movement is calculated.
        playerPositionLogList.Add(NewLog(player!.Transform.Position));
    }

    public Vector3 CalculateMovingVector()
    {
        if (playerPositionOldestLog is not { } oldest || playerPositionLogList.Count == 0)
        {
            return Vector3.Zero;
        }

        var newest = playerPositionLogList[^1];
        // Interpolates on the straight line from the newest entry to the oldest; entries between
        // them are not read. With a delay of 0.1, a newest age of 0 and an oldest age of 0.12, t
        // is about 0.83, so the target lies 83% of the way back.
        var t = (movingDelaySecond - newest.key) / (oldest.key - newest.key);
        var target = newest.value + ((oldest.value - newest.value) * t);
        return target - beforeTargetPosition;
    }

    public void ForceOptionsToFollowAfter()
    {
        var moving = CalculateMovingVector();
        // Brings the reference up to the new target; without this the same distance would be
        // applied again next frame.
        beforeTargetPosition += moving;
        foreach (var option in optionsList)
        {
            if (option.IsAlive())
            {
                option.Transform.Position += moving;
            }
        }
    }

    protected override void Update()
    {
        // A paused frame logs nothing: a run of same-place entries would bend the formation's lag after it.
        if (optionsList.Count == 0 || World.Time.StandsStill)
        {
            return;
        }

        UpdatePlayerPositionLog();
        ForceOptionsToFollowAfter();
    }

    private Pair<float, Vector3> NewLog(Vector3 position)
    {
        if (!spareLogs.TryPop(out var log))
        {
            return new Pair<float, Vector3>(0f, position);
        }

        log.key = 0f;
        log.value = position;
        return log;
    }

    /// <summary>
    /// On success the player field is filled, which CreateOptions relies on when it reads the
    /// ship's position.
    /// </summary>
    private bool CanMakeOptions()
    {
        if (optionsList.Count > 0)
        {
            World.Log.Error(OptionsExistMessage);
            return false;
        }

        if (!BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref player))
        {
            World.Log.Error(NoPlayerMessage);
            return false;
        }

        return true;
    }

    private void CreateOptions(int optionNumber, BarrageAsset? barrageData)
    {
        var origin = player!.Transform.Position;
        playerPositionLogList.Add(new Pair<float, Vector3>(0f, origin));
        beforeTargetPosition = origin;
        // Integer division rounds down to whole pairs: 5 gives 4, and 1 gives 0, which makes no
        // options.
        var count = optionNumber / 2 * 2;
        if (count < 2)
        {
            return;
        }

        if (playerOptionTemplate is null)
        {
            World.Log.Error(NotOptionTemplateMessage);
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var made = Instantiate(playerOptionTemplate, CalculateSideOptionInitializePosition(origin, i), Quaternion.Identity);
            if (made.GetComponentInChildren<PlayerOptionBehaviour>() is not { } option)
            {
                World.Log.Error(NotOptionTemplateMessage);
                return;
            }

            option.SetBarrageData(barrageData);
            optionsList.Add(option);
        }
    }
}
