/*
 * Turns a replay into one byte array and back. Encode writes the fields into memory and Seal
 * appends eight bytes of checksum; Decode tests size, magic and checksum over the whole input
 * before it parses a field, then walks the body with ReplayReader and has ReplayTape.Decode expand
 * the tape into frames. The fields carry no tags, so Decode must read them in exactly the order
 * and widths Encode writes. A change to one side needs the same change on the other and a new
 * FormatVersion. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Replays;

/// <summary>
/// The replay file (".phr"): a magic and format number, the version and content it was played
/// with, the start, the stored values, the outcome, the frames, and a checksum of all of it.
/// Little-endian throughout; every count and length is checked against what is left and against
/// a cap before anything is allocated for it, so a damaged or hostile file is refused whole with
/// a reason and never makes the reader go past its end or past <see cref="MaxFileBytes"/>.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Counts the checksum too and is inclusive: a file of exactly 16,777,216 bytes passes in both
    /// directions.
    /// </summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    /// <summary>
    /// 1,048,576 frames, about 4.8 hours at 60 frames a second; it bounds the count handed to
    /// ReplayTape.Decode.
    /// </summary>
    public const int MaxFrames = 1 << 20;
    public const int MaxPreferences = 4096;
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "PHR\u001a"u8.ToArray();

    public static byte[] Encode(Replay replay)
    {
        using var body = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken below; leaveOpen leaves the
        // stream to the outer using.
        using (var w = new BinaryWriter(body, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            Text(w, replay.Version);
            Text(w, replay.ContentHash);
            var s = replay.Start;
            w.Write((byte)s.Kind);
            Text(w, s.Scene);
            w.Write(s.Seed);
            w.Write(s.Random.S0);
            w.Write(s.Random.S1);
            w.Write(s.Random.S2);
            w.Write(s.Random.S3);
            w.Write(s.Clock.Elapsed);
            w.Write(s.Clock.Realtime);
            w.Write(s.Clock.FrameCount);
            w.Write(s.Clock.TimeScale);
            w.Write(s.Clock.DeltaTime);
            w.Write(s.Clock.UnscaledDeltaTime);
            w.Write(s.PhysicsAccumulator);
            w.Write(s.PhysicsSteps);
            w.Write(s.ScreenWidth);
            w.Write(s.ScreenHeight);
            // Bit 0 is developer mode and bit 1 reduced motion, so both together write 3, the
            // highest value Decode accepts.
            w.Write((byte)((s.DeveloperMode ? 1 : 0) | (s.ReducedMotion ? 2 : 0)));
            w.Write((int)s.Platform);
            w.Write((int)s.Language);
            Text(w, s.DeviceModel);
            w.Write(s.Preferences.Count);
            foreach (var p in s.Preferences)
            {
                w.Write((byte)p.Kind);
                Text(w, p.Key);
                // The value's width depends on the kind byte written first: an Int entry with the
                // key "hp" takes 1 + 2 + 2 + 4 = 9 bytes. A null text is written as an empty one
                // and so comes back as "".
                switch (p.Kind)
                {
                    case PreferenceKind.Int:
                        w.Write(p.Int);
                        break;
                    case PreferenceKind.Float:
                        w.Write(p.Float);
                        break;
                    default:
                        Text(w, p.Text ?? "");
                        break;
                }
            }
            var o = replay.Outcome;
            w.Write(o.Score);
            w.Write(o.Reward);
            w.Write(o.EndFrame);
            w.Write(o.Frames);
            w.Write(o.PoseHash);
            // Only the number of frames is written, not the decoded frames themselves; Decode
            // rebuilds them from the tape, so the two must describe the same game.
            w.Write(replay.Frames.Length);
            w.Write(replay.Tape.Length);
            w.Write(replay.Tape);
        }
        var result = Seal(body.ToArray());
        if (result.Length > MaxFileBytes)
        {
            throw new ReplayFormatException($"the game would take {result.Length} bytes, more than a replay file may hold");
        }
        return result;
    }

    /// <summary>Reads a whole file's bytes; throws <see cref="ReplayFormatException"/> saying what is wrong.</summary>
    public static Replay Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new ReplayFormatException($"it holds {bytes.Length} bytes, more than the {MaxFileBytes} a replay may");
        }
        // Four bytes of magic, two of format and eight of checksum make 14. The length is tested
        // first, so the slices here and below stay in range.
        if (bytes.Length < Magic.Length + 2 + 8 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it is not a replay file");
        }
        var body = bytes[..^8];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]) != Checksum(body))
        {
            throw new ReplayFormatException("its checksum does not match (the file is damaged or truncated)");
        }
        // The reader gets the body without its checksum, so Remaining counts content only; the
        // exact-fit test on the tape relies on that.
        var r = new ReplayReader(body);
        r.Take(Magic.Length);
        var format = BinaryPrimitives.ReadUInt16LittleEndian(r.Take(2));
        if (format != FormatVersion)
        {
            throw new ReplayFormatException($"it is in replay format {format}, and this build reads format {FormatVersion}");
        }
        var version = r.Text(64, "version");
        var content = r.Text(64, "content hash");
        var kind = r.Byte();
        // Works by FrameLoad being the highest member of the enum; a kind added after it must move
        // this bound.
        if (kind > (byte)ReplayStartKind.FrameLoad)
        {
            throw new ReplayFormatException($"it starts in an unknown way ({kind})");
        }
        var scene = r.Text(256, "scene name");
        var seed = r.Int();
        // Arguments are evaluated left to right, so the parameter order of RandomState and
        // ClockState is part of the file format.
        var random = new RandomState(r.UInt(), r.UInt(), r.UInt(), r.UInt());
        var clock = new ClockState(r.Double(), r.Double(), r.Int(), r.Float(), r.Float(), r.Float());
        if (!double.IsFinite(clock.Elapsed) || !double.IsFinite(clock.Realtime) || clock.FrameCount < 0 || !float.IsFinite(clock.TimeScale) || clock.TimeScale < 0)
        {
            throw new ReplayFormatException("its clock is out of range");
        }
        var accumulator = r.Double();
        var steps = r.Long();
        // The negated range also refuses NaN, for which both comparisons are false; testing for
        // below 0 or at least 1 would let it through.
        if (!(accumulator >= 0 && accumulator < 1) || steps < 0)
        {
            throw new ReplayFormatException("its physics step account is out of range");
        }
        var (w, h) = (r.Int(), r.Int());
        ReplayReader.CheckScreen(w, h);
        var modes = r.Byte();
        var platform = r.Int();
        var language = r.Int();
        if (modes > 3 || !Enum.IsDefined((RuntimePlatform)platform) || !Enum.IsDefined((SystemLanguage)language))
        {
            throw new ReplayFormatException("it names a device this build does not know");
        }
        var model = r.Text(256, "device model");
        var count = r.Int();
        // The smallest entry, an empty text under an empty key, takes five bytes, so dividing by
        // four never refuses a count that fits. With 40 bytes left, a claim of 11 entries fails
        // before the array is allocated.
        if (count < 0 || count > MaxPreferences || count > r.Remaining / 4)
        {
            throw new ReplayFormatException($"it claims {count} stored values");
        }
        var prefs = new PreferenceEntry[count];
        for (var i = 0; i < count; i++)
        {
            var k = r.Byte();
            var key = r.Text(1024, "stored value's key");
            prefs[i] = k switch
            {
                (byte)PreferenceKind.Int => new PreferenceEntry(key, PreferenceKind.Int, r.Int(), 0f, null),
                (byte)PreferenceKind.Float => new PreferenceEntry(key, PreferenceKind.Float, 0, r.Float(), null),
                (byte)PreferenceKind.String => new PreferenceEntry(key, PreferenceKind.String, 0, 0f, r.Text(ushort.MaxValue, "stored text")),
                _ => throw new ReplayFormatException($"its stored value '{key}' is of an unknown kind ({k})"),
            };
        }
        var outcome = new ReplayOutcome(r.Int(), r.Int(), r.Int(), r.Int(), r.ULong());
        var frames = r.Int();
        var tapeLength = r.Int();
        // The tape must fill the rest of the body exactly, which rules out trailing bytes, and
        // must hold at least one byte per frame. With 500 bytes left, only a length of 500 and a
        // count from 1 to 500 pass.
        if (frames < 1 || frames > MaxFrames || tapeLength < frames || tapeLength != r.Remaining)
        {
            throw new ReplayFormatException($"its frame block does not add up ({frames} frames in {tapeLength} bytes, {r.Remaining} left)");
        }
        // EndFrame is a zero-based index: with 300 frames it may be 0 to 299.
        if (outcome.Frames != frames || outcome.EndFrame < 0 || outcome.EndFrame >= frames)
        {
            throw new ReplayFormatException("its outcome names frames it does not have");
        }
        var tape = r.Take(tapeLength);
        var start = new ReplayStart
        {
            Kind = (ReplayStartKind)kind,
            Scene = scene,
            Seed = seed,
            Random = random,
            Clock = clock,
            PhysicsAccumulator = accumulator,
            PhysicsSteps = steps,
            ScreenWidth = w,
            ScreenHeight = h,
            DeveloperMode = (modes & 1) != 0,
            ReducedMotion = (modes & 2) != 0,
            Platform = (RuntimePlatform)platform,
            Language = (SystemLanguage)language,
            DeviceModel = model,
            Preferences = prefs,
        };
        // Realtime and screen size are the values ReplaySystem resets the tape with when recording
        // begins, so decoding has to start from the same ones.
        var decoded = ReplayTape.Decode(tape, frames, clock.Realtime, w, h);
        // The tape is still a view of the caller's bytes here; ToArray gives the replay its own
        // copy.
        return new Replay(version, content, start, outcome, tape.ToArray(), decoded);
    }

    /// <summary>The file of a body: the body with its checksum after it.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> body)
    {
        var result = new byte[body.Length + 8];
        body.CopyTo(result);
        BinaryPrimitives.WriteUInt64LittleEndian(result.AsSpan(body.Length), Checksum(body));
        return result;
    }

    private static void Text(BinaryWriter w, string text)
    {
        // The prefix counts UTF-8 bytes, not characters: "é" is stored as the length 2 and two
        // bytes.
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ReplayFormatException($"a text of {bytes.Length} bytes is too long for a replay file");
        }
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>FNV-1a over 64 bits: enough to tell a damaged file from a sound one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // The xor comes before the multiplication, and the product has to wrap at 64 bits, so this
        // must not run in a checked context. Changing either constant makes existing files fail
        // their checksum.
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash;
    }
}
