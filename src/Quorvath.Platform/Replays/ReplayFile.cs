using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Replays;

/// <summary>
/// The replay file: "QRVR", the format version (2 bytes, little-endian) and a Brotli-compressed payload:
/// the header, the result, the frames (each a tag byte with the step's encoding and the event count,
/// the step — unchanged, whole 2^-16 s units as a change from the last, or its bits XOR the last —
/// and the events) and a SHA-256 of all of it. The reader trusts nothing: every count, step,
/// code and coordinate is checked, and anything wrong is one <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    /// <summary>The extension replay files are written with and found by in folders.</summary>
    public const string Extension = ".qreplay";

    private const double QuantaPerSecond = 1 << 16;
    private const int EventCountEscape = 63;
    private const byte FrameStartIsLast = 0x80;
    private const float CoordinateGrid = 64f;
    private const float MaxViewport = 32_768f;
    private static readonly byte[] Magic = "QRVR"u8.ToArray();
    private static readonly int KeyCount = Enum.GetValues<Input.KeyCode>().Length;
    private static readonly int ButtonCount = Enum.GetValues<Input.GamepadButton>().Length;

    public static byte[] ToBytes(Replay replay)
    {
        using var stream = new MemoryStream();
        Write(stream, replay);
        return stream.ToArray();
    }

    public static void Write(Stream stream, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(replay);
        var payload = new ReplayPayloadWriter();
        WriteHeader(payload, replay.Header);
        WriteResult(payload, replay.Result);
        WriteFrames(payload, replay);
        payload.Bytes(SHA256.HashData(payload.Written));

        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, Replay.FormatVersion);
        stream.Write(Magic);
        stream.Write(version);
        using var brotli = new BrotliStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        brotli.Write(payload.Written);
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> through a temporary file, so a crash leaves the old file or the new one.</summary>
    public static void WriteFile(string path, Replay replay)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
        {
            Directory.CreateDirectory(directory);
        }

        var temporary = full + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(file, replay);
            file.Flush(flushToDisk: true);
        }

        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>Reads a replay file, refusing one larger than <see cref="ReplayLimits.MaxFileBytes"/> before reading it.</summary>
    /// <exception cref="ReplayFormatException">The file is not a replay this build can read.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Replay ReadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > ReplayLimits.MaxFileBytes)
        {
            throw new ReplayFormatException($"it is {file.Length} bytes, more than the {ReplayLimits.MaxFileBytes} a replay may take");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <exception cref="ReplayFormatException">The bytes are not a replay this build can read.</exception>
    public static Replay Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayLimits.MaxFileBytes)
        {
            throw new ReplayFormatException($"it is {bytes.Length} bytes, more than the {ReplayLimits.MaxFileBytes} a replay may take");
        }

        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it is not a replay file (no replay signature)");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (version > Replay.FormatVersion)
        {
            throw new ReplayFormatException($"it is of replay format {version}, newer than this build's {Replay.FormatVersion}");
        }

        if (version < 1)
        {
            throw new ReplayFormatException($"it claims replay format {version}, which never existed");
        }

        var payload = Decompress(bytes[(Magic.Length + 2)..]);
        if (payload.Length < SHA256.HashSizeInBytes)
        {
            throw new ReplayFormatException("it is cut short");
        }

        var body = payload.AsSpan(0, payload.Length - SHA256.HashSizeInBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(payload.AsSpan(body.Length)))
        {
            throw new ReplayFormatException("its checksum does not match its contents (damaged)");
        }

        var reader = new ReplayPayloadReader(payload, body.Length);
        var header = ReadHeader(ref reader);
        var result = ReadResult(ref reader);
        var replay = ReadFrames(ref reader, header, result);
        if (!reader.AtEnd)
        {
            throw new ReplayFormatException("it has bytes after its last frame");
        }

        return replay;
    }

    private static byte[] Decompress(ReadOnlySpan<byte> compressed)
    {
        using var input = new MemoryStream(compressed.ToArray(), writable: false);
        using var brotli = new BrotliStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81_920];
        try
        {
            int read;
            while ((read = brotli.Read(buffer)) > 0)
            {
                if (output.Length + read > ReplayLimits.MaxPayloadBytes)
                {
                    throw new ReplayFormatException($"it unpacks to more than {ReplayLimits.MaxPayloadBytes} bytes");
                }

                output.Write(buffer, 0, read);
            }
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // Brotli reports damaged data either way, depending on where it breaks.
            throw new ReplayFormatException("its compressed data is damaged");
        }

        return output.ToArray();
    }

    private static void WriteHeader(ReplayPayloadWriter w, ReplayHeader header)
    {
        w.Text(header.Build);
        w.Text(header.ContentHash);
        w.Text(header.Platform);
        w.Text(header.Tournament);
        w.Signed(header.Seed);
        w.Byte((byte)((header.Bot ? 1 : 0) | (header.PagesThroughTutorial ? 2 : 0) | (header.TutorialSeen ? 4 : 0) | (header.LeftHand ? 8 : 0) | (header.StartsInFrame ? 16 : 0)));
        w.Signed(header.RecordedAt.ToUnixTimeMilliseconds());
        var t = header.StartTime;
        foreach (var value in (ReadOnlySpan<double>)[t.Elapsed, t.UnscaledElapsed, t.FixedElapsed, t.RealtimeSinceStartup, t.UnscaledStep, t.FixedDeltaTime])
        {
            w.Double(value);
        }

        foreach (var value in (ReadOnlySpan<float>)[t.DeltaTime, t.UnscaledDeltaTime, t.TimeScale, t.MaximumDeltaTime])
        {
            w.Single(value);
        }

        w.Unsigned((ulong)t.FrameCount);
    }

    private static ReplayHeader ReadHeader(ref ReplayPayloadReader r)
    {
        var build = r.Text("build");
        var contentHash = r.Text("content hash");
        var platform = r.Text("platform");
        var tournament = r.Text("tournament");
        var seed = r.Int("seed");
        var flags = r.Byte();
        if (flags > 31)
        {
            throw new ReplayFormatException($"its header has unknown flags {flags}");
        }

        var recordedAt = r.Signed();
        if (recordedAt < -62_135_596_800_000 || recordedAt > 253_402_300_799_999)
        {
            throw new ReplayFormatException("its recording date is impossible");
        }

        Span<double> times = stackalloc double[6];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = r.Double();
        }

        Span<float> frameTimes = stackalloc float[4];
        for (var i = 0; i < frameTimes.Length; i++)
        {
            frameTimes[i] = r.Single();
        }

        // Elapsed times (at most a year), this frame's step and fixed step (at most a second), the scale (at most 100).
        if (!InRange(times[..4], 3.2e7) || !InRange(times[4..], ReplayLimits.MaxStepSeconds) || times[5] <= 0
            || !InRange(frameTimes[..2], (float)ReplayLimits.MaxStepSeconds) || !InRange(frameTimes[2..3], 100f) || !InRange(frameTimes[3..], (float)ReplayLimits.MaxStepSeconds) || frameTimes[3] <= 0)
        {
            throw new ReplayFormatException("its starting time readings are impossible");
        }

        var frameCount = r.Count("frames before the match", int.MaxValue);
        return new ReplayHeader
        {
            StartTime = new FrameClockState(times[0], times[1], times[2], times[3], times[4], frameTimes[0], frameTimes[1], frameTimes[2], times[5], frameTimes[3], frameCount),
            Build = build,
            ContentHash = contentHash,
            Platform = platform,
            Tournament = tournament,
            Seed = seed,
            Bot = (flags & 1) != 0,
            PagesThroughTutorial = (flags & 2) != 0,
            TutorialSeen = (flags & 4) != 0,
            LeftHand = (flags & 8) != 0,
            StartsInFrame = (flags & 16) != 0,
            RecordedAt = DateTimeOffset.FromUnixTimeMilliseconds(recordedAt),
        };
    }

    private static bool InRange<T>(ReadOnlySpan<T> values, T max)
        where T : System.Numerics.IFloatingPoint<T>
    {
        foreach (var value in values)
        {
            if (!T.IsFinite(value) || value < T.Zero || value > max)
            {
                return false;
            }
        }

        return true;
    }

    private static void WriteResult(ReplayPayloadWriter w, ReplayResult result)
    {
        w.Unsigned((ulong)result.RoundScores.Count);
        foreach (var score in result.RoundScores)
        {
            w.Signed(score);
        }

        w.Signed(result.TimeScore);
        w.Signed(result.Total);
        w.Text(result.Ended);
    }

    private static ReplayResult ReadResult(ref ReplayPayloadReader r)
    {
        var rounds = r.Count("rounds", ReplayLimits.MaxRounds);
        var scores = new int[rounds];
        for (var i = 0; i < rounds; i++)
        {
            scores[i] = r.Int("round score");
        }

        return new ReplayResult(scores, r.Int("time score"), r.Int("total"), r.Text("ending"));
    }

    private static void WriteFrames(ReplayPayloadWriter w, Replay replay)
    {
        w.Unsigned((ulong)replay.FrameCount);
        var lastBits = 0L;
        var lastQuanta = 0L;
        var lastPointer = System.Numerics.Vector2.Zero;
        for (var frame = 0; frame < replay.FrameCount; frame++)
        {
            var step = replay.StepOf(frame);
            var bits = BitConverter.DoubleToInt64Bits(step);
            var quanta = step * QuantaPerSecond;
            var events = replay.EventsOf(frame);
            ReplayStepEncoding encoding;
            if (bits == lastBits)
            {
                encoding = ReplayStepEncoding.Same;
            }
            else if (quanta == Math.Floor(quanta) && quanta >= 0 && quanta < 1L << 40)
            {
                encoding = ReplayStepEncoding.Quanta;
            }
            else
            {
                encoding = ReplayStepEncoding.Bits;
            }

            w.Byte((byte)((byte)encoding | (Math.Min(events.Length, EventCountEscape) << 2)));
            if (events.Length >= EventCountEscape)
            {
                w.Unsigned((ulong)events.Length);
            }

            switch (encoding)
            {
                case ReplayStepEncoding.Quanta:
                    w.Signed((long)quanta - lastQuanta);
                    lastQuanta = (long)quanta;
                    break;
                case ReplayStepEncoding.Bits:
                    w.Unsigned((ulong)(bits ^ lastBits));
                    break;
            }

            lastBits = bits;
            foreach (var e in events)
            {
                var startsWhereItWas = e.Kind == ReplayEventKind.Pointer && e.FrameStartPosition == lastPointer;
                w.Byte((byte)((byte)e.Kind | ((byte)e.Flags << 3) | (startsWhereItWas ? FrameStartIsLast : 0)));
                switch (e.Kind)
                {
                    case ReplayEventKind.Key or ReplayEventKind.Button:
                        w.Unsigned((ulong)e.Code);
                        break;
                    case ReplayEventKind.Pointer:
                        if (!startsWhereItWas)
                        {
                            WriteCoordinate(w, e.FrameStartPosition.X, lastPointer.X);
                            WriteCoordinate(w, e.FrameStartPosition.Y, lastPointer.Y);
                        }

                        WriteCoordinate(w, e.Position.X, lastPointer.X);
                        WriteCoordinate(w, e.Position.Y, lastPointer.Y);
                        lastPointer = e.Position;
                        break;
                    case ReplayEventKind.Viewport:
                        w.Single(e.Position.X);
                        w.Single(e.Position.Y);
                        break;
                }
            }
        }
    }

    private static Replay ReadFrames(ref ReplayPayloadReader r, ReplayHeader header, ReplayResult result)
    {
        var frames = r.Count("frames", ReplayLimits.MaxFrames);

        // Each frame takes at least its tag byte: a count beyond what is left is a lie, not a reason to allocate.
        if (frames > r.Remaining)
        {
            throw new ReplayFormatException($"it claims {frames} frames but is cut short");
        }

        var steps = new double[frames];
        var starts = new int[frames + 1];
        var events = new List<ReplayEvent>();
        var lastBits = 0L;
        var lastQuanta = 0L;
        var lastPointer = System.Numerics.Vector2.Zero;
        for (var frame = 0; frame < frames; frame++)
        {
            var tag = r.Byte();
            var count = tag >> 2;
            if (count == EventCountEscape)
            {
                count = r.Count("events in a frame", ReplayLimits.MaxEventsPerFrame);
            }

            var bits = (ReplayStepEncoding)(tag & 3) switch
            {
                ReplayStepEncoding.Same => lastBits,
                ReplayStepEncoding.Quanta => QuantaBits(ref r, ref lastQuanta),
                ReplayStepEncoding.Bits => (long)r.Unsigned() ^ lastBits,
                _ => throw new ReplayFormatException($"frame {frame + 1} has an unknown step encoding"),
            };
            var step = BitConverter.Int64BitsToDouble(bits);
            if (!double.IsFinite(step) || step < 0 || step > ReplayLimits.MaxStepSeconds)
            {
                throw new ReplayFormatException($"frame {frame + 1} has an impossible time step ({step.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)");
            }

            lastBits = bits;
            steps[frame] = step;
            starts[frame] = events.Count;
            for (var i = 0; i < count; i++)
            {
                events.Add(ReadEvent(ref r, frame, ref lastPointer));
            }
        }

        starts[frames] = events.Count;
        return new Replay(header, steps, starts, [.. events], result);
    }

    private static long QuantaBits(ref ReplayPayloadReader r, ref long lastQuanta)
    {
        var quanta = lastQuanta + r.Signed();
        if (quanta < 0 || quanta >= 1L << 40)
        {
            throw new ReplayFormatException("a frame has an impossible time step");
        }

        lastQuanta = quanta;
        return BitConverter.DoubleToInt64Bits(quanta / QuantaPerSecond);
    }

    private static ReplayEvent ReadEvent(ref ReplayPayloadReader r, int frame, ref System.Numerics.Vector2 lastPointer)
    {
        var tag = r.Byte();
        var kind = (ReplayEventKind)(tag & 7);
        var flags = (ReplayInputFlags)((tag & ~FrameStartIsLast) >> 3);
        if ((byte)flags > 15 || ((tag & FrameStartIsLast) != 0 && kind != ReplayEventKind.Pointer))
        {
            throw new ReplayFormatException($"frame {frame + 1} has an event with unknown flags");
        }

        switch (kind)
        {
            case ReplayEventKind.Key or ReplayEventKind.Button:
                var code = r.Unsigned();
                if (code >= (ulong)(kind == ReplayEventKind.Key ? KeyCount : ButtonCount))
                {
                    throw new ReplayFormatException($"frame {frame + 1} presses a {(kind == ReplayEventKind.Key ? "key" : "button")} that does not exist ({code})");
                }

                return new ReplayEvent(kind, flags, (int)code);
            case ReplayEventKind.Pointer:
                var start = (tag & FrameStartIsLast) != 0
                    ? lastPointer
                    : new System.Numerics.Vector2(ReadCoordinate(ref r, lastPointer.X), ReadCoordinate(ref r, lastPointer.Y));
                var position = new System.Numerics.Vector2(ReadCoordinate(ref r, lastPointer.X), ReadCoordinate(ref r, lastPointer.Y));
                lastPointer = position;
                if (!OnCanvas(position) || !OnCanvas(start))
                {
                    throw new ReplayFormatException($"frame {frame + 1} puts the pointer at an impossible position");
                }

                return new ReplayEvent(kind, flags, 0, position, start);
            case ReplayEventKind.Focus:
                return new ReplayEvent(kind, flags);
            case ReplayEventKind.Viewport:
                var size = new System.Numerics.Vector2(r.Single(), r.Single());
                if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X < 0 || size.Y < 0 || size.X > MaxViewport || size.Y > MaxViewport)
                {
                    throw new ReplayFormatException($"frame {frame + 1} has an impossible viewport");
                }

                return new ReplayEvent(kind, flags, 0, size);
            default:
                throw new ReplayFormatException($"frame {frame + 1} has an event of unknown kind {(int)kind}");
        }
    }

    // A coordinate is stored as its change from the last position said: on the whole-unit grid when both
    // are whole (the headless canvas, a window the canvas's size or half of it), on a 1/64 grid when both
    // are on that one, else as its 4 bytes. The low two bits of the number say which.
    private static void WriteCoordinate(ReplayPayloadWriter w, float value, float last)
    {
        foreach (var (grid, mode) in (ReadOnlySpan<(float, ulong)>)[(1f, 0UL), (CoordinateGrid, 2UL)])
        {
            var at = value * grid;
            var lastAt = last * grid;
            if (at == MathF.Floor(at) && lastAt == MathF.Floor(lastAt) && MathF.Abs(at) < 1 << 24 && MathF.Abs(lastAt) < 1 << 24)
            {
                var delta = (long)at - (long)lastAt;
                w.Unsigned((((ulong)((delta << 1) ^ (delta >> 63))) << 2) | mode);
                return;
            }
        }

        w.Unsigned(1);
        w.Single(value);
    }

    private static float ReadCoordinate(ref ReplayPayloadReader r, float last)
    {
        var code = r.Unsigned();
        var mode = code & 3;
        if (mode is 1 or 3)
        {
            return code == 1 ? r.Single() : throw new ReplayFormatException("a pointer position is malformed");
        }

        var grid = mode == 0 ? 1f : CoordinateGrid;
        var lastAt = last * grid;
        if (lastAt != MathF.Floor(lastAt) || MathF.Abs(lastAt) >= 1 << 24 || code > 1UL << 40)
        {
            throw new ReplayFormatException("a pointer position is malformed");
        }

        var zigzag = code >> 2;
        var delta = (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
        return ((long)lastAt + delta) / grid;
    }

    private static bool OnCanvas(System.Numerics.Vector2 p)
    {
        var reach = ReplayCanvas.Size * ReplayLimits.MaxCanvasReach;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && Math.Abs(p.X) <= reach.X && Math.Abs(p.Y) <= reach.Y;
    }
}
