using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace FuelRun.Game.Level;

/// <summary>
/// One drive of a level, as a ghost or a replay needs it: the driven car's pose at the start of every
/// physics step from the level's load, the step at which each can went, and the step the finish was
/// met at (or none), and what the screen showed at each step (the countdown and the fuel), for a replay to show
/// them again. Pure data with its file format; docs/replays.md describes the bytes.
/// </summary>
public sealed class RunRecord
{
    public const int FormatVersion = 3;
    /// <summary>Records from before the six roads: no road byte, all of them driven on the first road.</summary>
    public const int FirstRoadOnlyVersion = 1;
    /// <summary>Records from before the gauges: a road byte, but nothing of what the screen showed.</summary>
    public const int NoGaugesVersion = 2;
    /// <summary>A can this run did not take.</summary>
    public const int NotTaken = -1;
    /// <summary>More poses than an hour of steps is no run of this game: a file that claims so is damaged.</summary>
    public const int MaxPoses = 3600 * 50;

    private static readonly byte[] Magic = "FRUN"u8.ToArray();
    private const int HashLength = 32;
    private const int PoseBytes = 12 + 8;
    private const int GaugeBytes = 2 + 2;

    private readonly List<RunPose> _poses;
    private readonly List<RunGauges> _gauges;
    private readonly int[] _canSteps;

    /// <param name="expectedPoses">Room made up front, so recording a run of that length never regrows the list.</param>
    public RunRecord(string level, string car, float stepSeconds, int canCount, int expectedPoses = 0)
        : this(level, car, stepSeconds, new List<RunPose>(expectedPoses), new List<RunGauges>(expectedPoses), Enumerable.Repeat(NotTaken, canCount).ToArray(), finishStep: null) { }

    private RunRecord(string level, string car, float stepSeconds, List<RunPose> poses, List<RunGauges> gauges, int[] canSteps, int? finishStep)
    {
        Level = level;
        Car = car;
        StepSeconds = stepSeconds;
        _poses = poses;
        _gauges = gauges;
        _canSteps = canSteps;
        FinishStep = finishStep;
    }

    /// <summary>The level's scene name.</summary>
    public string Level { get; }
    /// <summary>Which of the level scene's roads was driven: the level index, 0 to 5.</summary>
    public int Road { get; init; }
    /// <summary>The driven car's scene object name.</summary>
    public string Car { get; }
    public float StepSeconds { get; }
    public IReadOnlyList<RunPose> Poses => _poses;
    /// <summary>Whether every pose came with what the screen showed then (a record from before version 3 has nothing).</summary>
    public bool HasGauges => _poses.Count > 0 && _gauges.Count == _poses.Count;
    /// <summary>By can index: the step at which the can went, or <see cref="NotTaken"/>.</summary>
    public IReadOnlyList<int> CanSteps => _canSteps;
    public int? FinishStep { get; private set; }
    public bool Finished => FinishStep is not null;

    /// <summary>Seconds from the level's start to the finish, or null for a run that did not finish.</summary>
    public float? RaceSeconds => FinishStep * StepSeconds;

    /// <summary>Seconds from the level's start to the can's going, or null if it was not taken.</summary>
    public float? CanSeconds(int can) => can >= 0 && can < _canSteps.Length && _canSteps[can] != NotTaken ? _canSteps[can] * StepSeconds : null;

    /// <param name="gauges">What the screen showed at the pose; a pose without leaves the whole record without.</param>
    public void Add(RunPose pose, RunGauges? gauges = null)
    {
        _poses.Add(pose);
        if (gauges is { } shown && _gauges.Count == _poses.Count - 1) _gauges.Add(shown);
    }

    /// <summary>What the screen showed at a step, the nearest pose's; null for a record without gauges.</summary>
    public RunGauges? GaugesAt(int step) => HasGauges ? _gauges[Math.Clamp(step, 0, _gauges.Count - 1)] : null;

    public void CanTaken(int can, int step)
    {
        if (can >= 0 && can < _canSteps.Length && _canSteps[can] == NotTaken) _canSteps[can] = step;
    }

    public void Finish(int step) => FinishStep ??= step;

    /// <summary>
    /// The pose <paramref name="step"/> steps after the start, a fraction between two recorded poses
    /// blended (position straight, rotation the shorter way); before the first and after the last pose,
    /// those poses. Null for a record without poses.
    /// </summary>
    public RunPose? PoseAt(float step)
    {
        if (_poses.Count == 0) return null;
        if (!(step > 0f)) return _poses[0];
        int before = (int)step;
        if (before >= _poses.Count - 1) return _poses[^1];
        float t = step - before;
        var a = _poses[before];
        var b = _poses[before + 1];
        return new RunPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            w.Write(Level);
            w.Write((byte)Road);
            w.Write(Car);
            w.Write(StepSeconds);
            w.Write(FinishStep ?? -1);
            w.Write((ushort)_canSteps.Length);
            foreach (int step in _canSteps) w.Write(step);
            w.Write(_poses.Count);
            foreach (var pose in _poses)
            {
                w.Write(pose.Position.X);
                w.Write(pose.Position.Y);
                w.Write(pose.Position.Z);
                // A unit rotation needs no more than 16 bits an axis for a car seen from behind.
                var q = Quaternion.Normalize(pose.Rotation);
                w.Write(Pack(q.X));
                w.Write(Pack(q.Y));
                w.Write(Pack(q.Z));
                w.Write(Pack(q.W));
            }
            w.Write(HasGauges);
            if (HasGauges)
            {
                foreach (var shown in _gauges)
                {
                    w.Write(Small(shown.ClockSeconds));
                    w.Write(Small(shown.Fuel));
                }
            }
        }
        var body = stream.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <exception cref="InvalidDataException">Not a record of this format and version, cut short, or its checksum does not match.</exception>
    public static RunRecord FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length + 2 + HashLength) throw new InvalidDataException("too short for a run record");
        var body = bytes[..^HashLength];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes[^HashLength..])) throw new InvalidDataException("the checksum does not match");
        if (!body[..Magic.Length].SequenceEqual(Magic)) throw new InvalidDataException("not a run record");
        using var r = new BinaryReader(new MemoryStream(body[Magic.Length..].ToArray()), Encoding.UTF8);
        try
        {
            int version = r.ReadUInt16();
            if (version is not (FormatVersion or NoGaugesVersion or FirstRoadOnlyVersion)) throw new InvalidDataException($"format version {version}, not {FormatVersion}");
            string level = r.ReadString();
            int road = version == FirstRoadOnlyVersion ? 0 : r.ReadByte();
            string car = r.ReadString();
            float stepSeconds = r.ReadSingle();
            if (!(stepSeconds > 0f && stepSeconds < 1f)) throw new InvalidDataException($"a step of {stepSeconds} s");
            int finish = r.ReadInt32();
            var canSteps = new int[r.ReadUInt16()];
            for (int i = 0; i < canSteps.Length; i++) canSteps[i] = r.ReadInt32();
            int count = r.ReadInt32();
            long left = r.BaseStream.Length - r.BaseStream.Position;
            bool fits = version < FormatVersion
                ? (long)count * PoseBytes == left
                : (long)count * PoseBytes + 1 == left || (long)count * (PoseBytes + GaugeBytes) + 1 == left;
            if (count < 0 || count > MaxPoses || !fits) throw new InvalidDataException($"{count} poses do not fit the record's length");
            var poses = new List<RunPose>(count);
            for (int i = 0; i < count; i++)
            {
                var position = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var rotation = new Quaternion(Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()));
                if (!float.IsFinite(position.X + position.Y + position.Z)) throw new InvalidDataException($"pose {i} is not a position");
                poses.Add(new RunPose(position, Quaternion.Normalize(rotation)));
            }
            var gauges = new List<RunGauges>();
            if (version >= FormatVersion && r.ReadBoolean())
            {
                gauges.Capacity = count;
                for (int i = 0; i < count; i++) gauges.Add(new RunGauges(r.ReadInt16(), r.ReadInt16()));
            }
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes left over after the poses");
            if (finish < -1 || finish >= count) throw new InvalidDataException($"a finish at step {finish} of {count}");
            return new RunRecord(level, car, stepSeconds, poses, gauges, canSteps, finish < 0 ? null : finish) { Road = road };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("cut short");
        }
    }

    private static short Pack(float unit) => (short)MathF.Round(Math.Clamp(unit, -1f, 1f) * short.MaxValue);

    private static float Unpack(short packed) => packed / (float)short.MaxValue;

    private static short Small(int value) => (short)Math.Clamp(value, short.MinValue, short.MaxValue);
}

/// <summary>Where a car was and how it was turned.</summary>
public readonly record struct RunPose(Vector3 Position, Quaternion Rotation);
