/*
 * Turns a replay's header into a flat byte sequence and back. The bytes carry no field tags or
 * total length, so Write and Read, like WriteStart and ReadStart, must name the same fields in the
 * same order and widths; a change to one side needs its twin on the other. Lists are preceded by
 * their count. Reading checks values as they arrive and stops at the first bad one with a
 * ReplayFormatException, which separates damaged bytes from a readable header that belongs to
 * other content.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Boundary;
using Blitz.Engine.Input;
using Blitz.Engine.Randomness;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;

namespace Blitz.Game.Replay;

/// <summary>A replay header to bytes and back; reading checks every value the engine would refuse.</summary>
internal static class HeaderCodec
{
    /// <summary>
    /// Limits applied on reading: a count of 256 passes and 257 is refused, so a damaged count
    /// cannot drive a long loop.
    /// </summary>
    private const int MostItems = 256;
    private const int LongestName = 256;

    public static void Write(BinaryWriter writer, ReplayHeader header)
    {
        writer.Write(header.ContentHash);
        // The instant is kept in UTC and the offset beside it in minutes, so the recorder's local
        // time can be rebuilt: nine hours ahead of UTC is stored as 540.
        writer.Write(header.RecordedAt.UtcTicks);
        writer.Write((short)header.RecordedAt.Offset.TotalMinutes);
        writer.Write(header.Seed);
        writer.Write(header.StepSeconds);
        writer.Write(header.SceneName);
        var settings = header.Settings.ToPairs();
        writer.Write7BitEncodedInt(settings.Count);
        foreach (var (name, value) in settings)
        {
            writer.Write(name);
            writer.Write(value);
        }

        WriteStart(writer, header.Start);
    }

    public static ReplayHeader Read(BinaryReader reader)
    {
        var contentHash = reader.ReadBytes(ContentHash.Length);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // cut is reported here the way the reader's other methods report it.
        if (contentHash.Length != ContentHash.Length)
        {
            throw new EndOfStreamException();
        }

        var utcTicks = reader.ReadInt64();
        var offsetMinutes = reader.ReadInt16();
        // DateTimeOffset accepts offsets up to 14 hours either way, hence 840 minutes; both values
        // are checked before it is constructed.
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks || Math.Abs(offsetMinutes) > 14 * 60)
        {
            throw Corrupt("its recording time is not a time");
        }

        var offset = TimeSpan.FromMinutes(offsetMinutes);
        var recordedAt = new DateTimeOffset(utcTicks, TimeSpan.Zero).ToOffset(offset);
        var seed = reader.ReadInt32();
        var stepSeconds = reader.ReadSingle();
        // Written as a negated range so that NaN, for which every comparison is false, is refused
        // too.
        if (!(stepSeconds > 0f && stepSeconds <= 1f))
        {
            throw Corrupt($"its step of {stepSeconds} s is not a step");
        }

        var sceneName = Name(reader);
        // An intact name of another scene is reported as other content, not as damage.
        if (sceneName != SceneNames.Game)
        {
            throw new ReplayFormatException(ReplayProblem.OtherContent, $"it holds a battle in the scene \"{sceneName}\", which this game does not play");
        }

        var pairs = new List<KeyValuePair<string, string>>();
        var settingCount = Count(reader, "settings");
        for (var i = 0; i < settingCount; i++)
        {
            // Arguments are evaluated left to right, so the name is read before its value, as
            // written. The value passes the same check, so an empty one is refused.
            pairs.Add(new(Name(reader), Name(reader)));
        }

        // FromPairs yields null for settings it cannot accept, and its error text becomes part of
        // the reason.
        var settings = BattleSettings.FromPairs(pairs, out var settingsError)
            ?? throw new ReplayFormatException(ReplayProblem.OtherContent, $"it was recorded with settings this game does not know: {settingsError}");
        return new ReplayHeader
        {
            ContentHash = contentHash,
            RecordedAt = recordedAt,
            Seed = seed,
            StepSeconds = stepSeconds,
            SceneName = sceneName,
            Settings = settings,
            Start = ReadStart(reader),
        };
    }

    /// <summary>
    /// Writes the clocks, both random generators, the screen, then the input held at the start;
    /// ReadStart takes them back in this order.
    /// </summary>
    private static void WriteStart(BinaryWriter writer, StartState start)
    {
        writer.Write(start.GameSeconds);
        writer.Write(start.RealSeconds);
        writer.Write(start.FrameCount);
        writer.Write(start.TimeScale);
        WriteRandom(writer, start.GameRandom);
        WriteRandom(writer, start.VisualRandom);
        writer.Write(start.Screen.Width);
        writer.Write(start.Screen.Height);
        writer.Write(start.Screen.UiWidth);
        writer.Write(start.Screen.UiHeight);
        // The position is written even without a hover, as zeros, so the layout stays fixed; the
        // flag alone tells a missing hover from one at the origin.
        writer.Write(start.Hover is not null);
        WriteVector(writer, start.Hover ?? Vector2.Zero);
        writer.Write7BitEncodedInt(start.Input.Fingers.Count);
        foreach (var finger in start.Input.Fingers)
        {
            writer.Write(finger.FingerId);
            WriteVector(writer, finger.Position);
            // Shifted by one so that 0 can mean no pending end: a phase numbered 2 is stored as 3,
            // and ReadStart subtracts the one again.
            writer.Write((byte)(finger.EndsNextFrame is { } phase ? (int)phase + 1 : 0));
        }

        writer.Write7BitEncodedInt(start.Input.CarriedReports.Count);
        foreach (var report in start.Input.CarriedReports)
        {
            writer.Write(report.FingerId);
            WriteVector(writer, report.Position);
            writer.Write(PointerBits.Of(report.IsDown, report.IsCanceled, false, false));
        }

        writer.Write7BitEncodedInt(start.Input.HeldKeys.Count);
        foreach (var key in start.Input.HeldKeys)
        {
            writer.Write7BitEncodedInt((int)key);
        }

        writer.Write7BitEncodedInt(start.UiPointers.Count);
        foreach (var hold in start.UiPointers)
        {
            writer.Write(hold.FingerId);
            WriteVector(writer, hold.PressPosition);
            // One bit per flag: a finished hold that began over the UI but is no longer over it
            // gives 1 + 4 = 5.
            writer.Write((byte)((hold.BeganOverUI ? 1 : 0) | (hold.IsOverUI ? 2 : 0) | (hold.Finished ? 4 : 0)));
        }
    }

    private static StartState ReadStart(BinaryReader reader)
    {
        var gameSeconds = Finite(reader.ReadDouble(), "game time");
        var realSeconds = Finite(reader.ReadDouble(), "real time");
        var frameCount = reader.ReadInt32();
        var timeScale = reader.ReadSingle();
        // A time scale of 0 is allowed; the negated comparison catches NaN and IsFinite catches
        // infinity.
        if (frameCount < 0 || !(timeScale >= 0f) || !float.IsFinite(timeScale))
        {
            throw Corrupt("its clocks do not hold a start");
        }

        var gameRandom = ReadRandom(reader);
        var visualRandom = ReadRandom(reader);
        var screen = new ScreenSize(reader.ReadInt32(), reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle());
        if (screen.Width <= 0 || screen.Height <= 0 || !(screen.UiWidth > 0f) || !(screen.UiHeight > 0f) || !float.IsFinite(screen.UiWidth) || !float.IsFinite(screen.UiHeight))
        {
            throw Corrupt($"its screen of {screen.Width}x{screen.Height} is not a screen");
        }

        var hovers = reader.ReadBoolean();
        // Read even when there is no hover, because its eight bytes are always present and the
        // finger count follows them.
        var hoverAt = ReadVector(reader);
        var fingers = new List<HeldFinger>();
        var fingerCount = Count(reader, "fingers");
        for (var i = 0; i < fingerCount; i++)
        {
            var id = reader.ReadInt32();
            var position = ReadVector(reader);
            var phase = reader.ReadByte();
            // The highest valid byte is Canceled plus the shift of one. A finger id may appear
            // just once among the held fingers.
            if (phase > (int)TouchPhase.Canceled + 1 || fingers.Any(f => f.FingerId == id))
            {
                throw Corrupt("a held finger is not one");
            }

            fingers.Add(new HeldFinger(id, position, phase == 0 ? null : (TouchPhase)(phase - 1)));
        }

        var carried = new List<PointerState>();
        var carriedCount = Count(reader, "carried reports");
        for (var i = 0; i < carriedCount; i++)
        {
            var id = reader.ReadInt32();
            var position = ReadVector(reader);
            var bits = reader.ReadByte();
            carried.Add(new PointerState(id, (bits & PointerBits.Down) != 0, position, (bits & PointerBits.Canceled) != 0));
        }

        var keys = new List<Key>();
        var keyCount = Count(reader, "held keys");
        for (var i = 0; i < keyCount; i++)
        {
            var key = (Key)reader.Read7BitEncodedInt();
            // The cast accepts any number, so the key is looked up in the enum before it is kept.
            keys.Add(Enum.IsDefined(key) ? key : throw Corrupt($"a held key numbered {(int)key}"));
        }

        var holds = new List<UiPointerHold>();
        var holdCount = Count(reader, "UI pointers");
        for (var i = 0; i < holdCount; i++)
        {
            var id = reader.ReadInt32();
            var position = ReadVector(reader);
            var bits = reader.ReadByte();
            holds.Add(new UiPointerHold(id, position, (bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0));
        }

        return new StartState
        {
            GameSeconds = gameSeconds,
            RealSeconds = realSeconds,
            FrameCount = frameCount,
            TimeScale = timeScale,
            GameRandom = gameRandom,
            VisualRandom = visualRandom,
            Screen = screen,
            Hover = hovers ? hoverAt : null,
            Input = new InputHold(fingers, carried, keys),
            UiPointers = holds,
        };
    }

    private static void WriteRandom(BinaryWriter writer, GameRandomState state)
    {
        writer.Write(state.S0);
        writer.Write(state.S1);
        writer.Write(state.S2);
        writer.Write(state.S3);
    }

    private static GameRandomState ReadRandom(BinaryReader reader)
    {
        var state = new GameRandomState(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
        // The four words are read in S0 to S3 order, and a state that counts as zero is refused
        // instead of being handed on.
        return state.IsZero ? throw Corrupt("a random generator state of zeros") : state;
    }

    private static void WriteVector(BinaryWriter writer, Vector2 vector)
    {
        writer.Write(vector.X);
        writer.Write(vector.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    private static string Name(BinaryReader reader)
    {
        var name = reader.ReadString();
        // Accepts 1 to 256 characters, counted after decoding and not in bytes.
        return name.Length is > 0 and <= LongestName ? name : throw Corrupt("a name that is empty or too long");
    }

    private static int Count(BinaryReader reader, string what)
    {
        var count = reader.Read7BitEncodedInt();
        return count is >= 0 and <= MostItems ? count : throw Corrupt($"{count} {what}");
    }

    /// <summary>
    /// Refuses NaN, infinities and negative times; zero is a valid clock reading.
    /// </summary>
    private static double Finite(double value, string what) => double.IsFinite(value) && value >= 0.0 ? value : throw Corrupt($"its {what} is {value}");

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions within
    /// a conditional.
    /// </summary>
    private static ReplayFormatException Corrupt(string what) => new(ReplayProblem.Corrupt, $"its header is damaged: {what}");
}
