using System.Buffers.Binary;
using PattyHop.Engine.Input;

namespace PattyHop.Engine.Replays;

/// <summary>
/// The frames of a game being recorded, in a buffer allocated once: a frame costs one byte when
/// its step, real time, screen and input are what the frame before would predict, and a few
/// bytes more for each that is not. Writing never allocates; a game that outgrows the buffer
/// stops being recorded (<see cref="Overflowed"/>).
/// </summary>
public sealed class ReplayTape
{
    /// <summary>Room for about an hour of frames at 60 a second, more than any game lasts.</summary>
    public const int DefaultCapacity = 2 * 1024 * 1024;

    // The most one frame can take: flags, step, real time, screen, input with press and release.
    private const int MaxFrameBytes = 1 + 8 + 8 + 8 + 1 + 17 + 17 + 8 + 4 + 8;

    internal const byte StepBit = 1, RealtimeBit = 2, InputBit = 4, ScreenBit = 8, PauseABit = 16, PauseAValue = 32, PauseBBit = 64, PauseBValue = 128;
    internal const byte PressBit = 1, ReleaseBit = 2, ReleasedFirstBit = 4, DownBit = 8, PointerBit = 16, KeysBit = 32, AxesBit = 64;

    private readonly byte[] buffer;
    private TapeState state;
    private int length;

    public ReplayTape(int capacity = DefaultCapacity) => buffer = new byte[capacity];

    public int Frames { get; private set; }

    public int Length => length;

    public bool Overflowed { get; private set; }

    internal ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    /// <summary>Starts an empty tape for a game whose clock stood at <paramref name="realtime"/> and whose screen was as given.</summary>
    public void Reset(double realtime, int screenWidth, int screenHeight)
    {
        length = 0;
        Frames = 0;
        Overflowed = false;
        state = TapeState.Initial(realtime, screenWidth, screenHeight);
    }

    /// <summary>Writes one frame; false once the tape is full.</summary>
    internal bool Write(double step, double realtime, int pauseEvents, bool firstPause, bool secondPause, int screenWidth, int screenHeight, in InputFrame input)
    {
        if (Overflowed || buffer.Length - length < MaxFrameBytes)
        {
            Overflowed = true;
            return false;
        }
        var span = buffer.AsSpan(length);
        var at = 1;
        byte flags = 0;
        if (BitConverter.DoubleToInt64Bits(step) != BitConverter.DoubleToInt64Bits(state.Step))
        {
            flags |= StepBit;
            BinaryPrimitives.WriteDoubleLittleEndian(span[at..], step);
            at += 8;
        }
        if (BitConverter.DoubleToInt64Bits(realtime) != BitConverter.DoubleToInt64Bits(state.Realtime + step))
        {
            flags |= RealtimeBit;
            BinaryPrimitives.WriteDoubleLittleEndian(span[at..], realtime);
            at += 8;
        }
        if (screenWidth != state.ScreenWidth || screenHeight != state.ScreenHeight)
        {
            flags |= ScreenBit;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], screenWidth);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], screenHeight);
            at += 8;
        }
        if (pauseEvents > 0)
        {
            flags |= PauseABit;
            flags |= firstPause ? PauseAValue : (byte)0;
        }
        if (pauseEvents > 1)
        {
            flags |= PauseBBit;
            flags |= secondPause ? PauseBValue : (byte)0;
        }
        if (!state.Predicts(input))
        {
            flags |= InputBit;
            at += WriteInput(span[at..], input);
        }
        span[0] = flags;
        length += at;
        Frames++;
        state = state.After(step, realtime, screenWidth, screenHeight, input);
        return true;
    }

    private int WriteInput(Span<byte> span, in InputFrame f)
    {
        byte flags = 0;
        var at = 1;
        if (f.Pressed)
        {
            flags |= PressBit;
            at += WriteEvent(span[at..], f.Press);
        }
        if (f.Released)
        {
            flags |= ReleaseBit;
            at += WriteEvent(span[at..], f.Release);
        }
        flags |= f.ReleasedBeforePress ? ReleasedFirstBit : (byte)0;
        flags |= f.IsDown ? DownBit : (byte)0;
        if (f.Pointer != state.Pointer)
        {
            flags |= PointerBit;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], f.Pointer.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], f.Pointer.Y);
            at += 8;
        }
        if (f.Keys != 0)
        {
            flags |= KeysBit;
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], f.Keys);
            at += 4;
        }
        if (f.Horizontal != state.Horizontal || f.Vertical != state.Vertical)
        {
            flags |= AxesBit;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], f.Horizontal);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], f.Vertical);
            at += 8;
        }
        span[0] = flags;
        return at;
    }

    private static int WriteEvent(Span<byte> span, PointerEvent e)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span, e.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], e.Position.Y);
        BinaryPrimitives.WriteDoubleLittleEndian(span[8..], e.Time);
        span[16] = (byte)e.Source;
        return 17;
    }

    /// <summary>
    /// Reads back every frame of <paramref name="bytes"/>, written from the given start; a byte
    /// that does not belong there, or a tape that ends inside a frame, is an error, not a guess.
    /// </summary>
    public static ReplayFrame[] Decode(ReadOnlySpan<byte> bytes, int frames, double realtime, int screenWidth, int screenHeight)
    {
        var result = new ReplayFrame[frames];
        var reader = new ReplayReader(bytes);
        var state = TapeState.Initial(realtime, screenWidth, screenHeight);
        for (var i = 0; i < frames; i++)
        {
            var flags = reader.Byte();
            var step = (flags & StepBit) != 0 ? reader.Double() : state.Step;
            if (!(step >= 0 && step <= EngineClock.MaxFrameStep))
            {
                throw new ReplayFormatException($"frame {i} has a time step of {step} s");
            }
            var now = (flags & RealtimeBit) != 0 ? reader.Double() : state.Realtime + step;
            if (!double.IsFinite(now))
            {
                throw new ReplayFormatException($"frame {i} has no real time");
            }
            var (w, h) = (state.ScreenWidth, state.ScreenHeight);
            if ((flags & ScreenBit) != 0)
            {
                (w, h) = (reader.Int(), reader.Int());
                ReplayReader.CheckScreen(w, h);
            }
            var input = (flags & InputBit) != 0 ? ReadInput(ref reader, state, i) : state.Predicted;
            var pauses = (flags & PauseBBit) != 0 ? 2 : (flags & PauseABit) != 0 ? 1 : 0;
            if ((flags & PauseBBit) != 0 && (flags & PauseABit) == 0)
            {
                throw new ReplayFormatException($"frame {i} has a second pause change without a first");
            }
            result[i] = new ReplayFrame
            {
                Step = step,
                Realtime = now,
                PauseEvents = (byte)pauses,
                FirstPause = (flags & PauseAValue) != 0,
                SecondPause = (flags & PauseBValue) != 0,
                ScreenWidth = w,
                ScreenHeight = h,
                Input = input,
            };
            state = state.After(step, now, w, h, input);
        }
        if (!reader.AtEnd)
        {
            throw new ReplayFormatException($"the frames end {reader.Remaining} bytes before their block does");
        }
        return result;
    }

    private static InputFrame ReadInput(ref ReplayReader reader, TapeState state, int frame)
    {
        var flags = reader.Byte();
        if ((flags & 0x80) != 0)
        {
            throw new ReplayFormatException($"frame {frame} has input flags 0x{flags:x2}");
        }
        var press = (flags & PressBit) != 0 ? ReadEvent(ref reader, PointerEventKind.Press, frame) : state.LastPress;
        var release = (flags & ReleaseBit) != 0 ? ReadEvent(ref reader, PointerEventKind.Release, frame) : state.LastRelease;
        var pointer = (flags & PointerBit) != 0 ? new Vector2(reader.Float(), reader.Float()) : state.Pointer;
        var keys = (flags & KeysBit) != 0 ? reader.UInt() : 0u;
        var (hx, vy) = (flags & AxesBit) != 0 ? (reader.Float(), reader.Float()) : (state.Horizontal, state.Vertical);
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y) || !(Math.Abs(hx) <= 1f) || !(Math.Abs(vy) <= 1f))
        {
            throw new ReplayFormatException($"frame {frame} has a pointer or axis out of range");
        }
        return new InputFrame((flags & PressBit) != 0, (flags & ReleaseBit) != 0, (flags & ReleasedFirstBit) != 0, (flags & DownBit) != 0, press, release, pointer, keys, hx, vy);
    }

    private static PointerEvent ReadEvent(ref ReplayReader reader, PointerEventKind kind, int frame)
    {
        var position = new Vector2(reader.Float(), reader.Float());
        var time = reader.Double();
        var source = reader.Byte();
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !double.IsFinite(time) || source > (byte)PointerSource.Key)
        {
            throw new ReplayFormatException($"frame {frame} has a {kind.ToString().ToLowerInvariant()} out of range");
        }
        return new PointerEvent(kind, position, time, (PointerSource)source);
    }

    /// <summary>What the frame before leaves for the next one to be measured against.</summary>
    // The last press and release stay readable after their frame, as the live input keeps them.
    private readonly record struct TapeState(double Step, double Realtime, int ScreenWidth, int ScreenHeight, Vector2 Pointer, bool Down, float Horizontal, float Vertical, PointerEvent LastPress, PointerEvent LastRelease)
    {
        public static TapeState Initial(double realtime, int w, int h) => new(0, realtime, w, h, Vector2.Zero, false, 0f, 0f, default, default);

        /// <summary>A frame of no input: nothing pressed or released, the pointer, the button and the axes as they were.</summary>
        public InputFrame Predicted => new(false, false, false, Down, LastPress, LastRelease, Pointer, 0, Horizontal, Vertical);

        public bool Predicts(in InputFrame f) =>
            !f.Pressed && !f.Released && !f.ReleasedBeforePress && f.Keys == 0 && f.IsDown == Down && f.Pointer == Pointer
            && f.Horizontal == Horizontal && f.Vertical == Vertical;

        public TapeState After(double step, double realtime, int w, int h, in InputFrame f) =>
            new(step, realtime, w, h, f.Pointer, f.IsDown, f.Horizontal, f.Vertical, f.Pressed ? f.Press : LastPress, f.Released ? f.Release : LastRelease);
    }
}
