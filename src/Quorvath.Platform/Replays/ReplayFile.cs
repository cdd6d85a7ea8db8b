/*
 * Turns a replay into its file bytes and back. ToBytes and WriteFile both go through Write, which
 * builds the whole payload in memory, appends its hash and compresses it behind a plain signature
 * and version. ReadFile hands its bytes to Read, which checks size, signature, version and hash
 * before it parses any field. The payload carries no field names, so each writing method and its
 * reading counterpart must handle the same fields in the same order. The frame writer and reader
 * also keep the same running step values, which must change in step with each other or every later
 * frame decodes wrongly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Quorvath.Platform.Replays;

/// <summary>
/// The replay file: "QRVR", the format version (2 bytes, little-endian) and a Brotli-compressed payload:
/// the header, the result, the frames (each a tag byte with the step's encoding and the event count,
/// the step — unchanged, whole 2^-20 s units as a change from the last, or its bits XOR the last —
/// and the events) and a SHA-256 of all of it. The reader trusts nothing: every count, step,
/// code and coordinate is checked, and anything wrong is one <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    /// <summary>The extension replay files are written with and found by in folders.</summary>
    public const string Extension = ".qreplay";

    /// <summary>
    /// A power of two, so scaling by it changes only a double's exponent: 1/64 s becomes exactly
    /// 16384 units and divides back to the same bits.
    /// </summary>
    private const double QuantaPerSecond = 1 << 20;
    /// <summary>
    /// The largest number that fits the six tag bits above the step encoding. Up to 62 events are
    /// counted in the tag itself; 63 or more store this mark and then the real count.
    /// </summary>
    private const int EventCountEscape = 63;
    private static readonly byte[] Magic = "QRVR"u8.ToArray();
    /// <summary>
    /// ReadEvent accepts codes from 0 up to this count, which fits the enum only while its values
    /// run from 0 without gaps; the same goes for the buttons.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Input.KeyCode>().Length;
    private static readonly int ButtonCount = Enum.GetValues<Input.GamepadButton>().Length;

    public static byte[] ToBytes(Replay replay)
    {
        using var stream = new MemoryStream();
        Write(stream, replay);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes at the stream's current position and leaves the stream open for the caller. The
    /// payload is complete before the first byte goes out, so a failure while encoding leaves the
    /// stream untouched.
    /// </summary>
    public static void Write(Stream stream, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(replay);
        var payload = new ReplayPayloadWriter();
        WriteHeader(payload, replay.Header);
        WriteResult(payload, replay.Result);
        WriteFrames(payload, replay);
        // The hash is computed before Bytes appends it, so it covers everything written so far but
        // not itself.
        payload.Bytes(SHA256.HashData(payload.Written));

        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, Replay.FormatVersion);
        stream.Write(Magic);
        stream.Write(version);
        // Disposal at the end of the method writes out the last compressed block; leaveOpen keeps
        // the stream usable for WriteFile's flush afterwards.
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

        // Sits in the target's own directory, so the final move is a rename within one volume
        // rather than a copy.
        var temporary = full + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(file, replay);
            // Forces the contents to disk before the rename gives them the real name. The
            // enclosing block then closes the file, which was opened without sharing, so that it
            // can be moved.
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
        // Throws EndOfStreamException, which is an IOException, if the file shrank after its
        // length was taken.
        file.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <exception cref="ReplayFormatException">The bytes are not a replay this build can read.</exception>
    public static Replay Read(ReadOnlySpan<byte> bytes)
    {
        // Repeats ReadFile's check because callers may pass bytes that did not come through it.
        if (bytes.Length > ReplayLimits.MaxFileBytes)
        {
            throw new ReplayFormatException($"it is {bytes.Length} bytes, more than the {ReplayLimits.MaxFileBytes} a replay may take");
        }

        // The length is tested first, so neither the slice nor the two-byte version read below can
        // run past the end; the least that passes is 6 bytes.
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
        // A match shows only that the bytes are the ones that were hashed, not that the values
        // make sense, so the methods below still check what they read.
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(payload.AsSpan(body.Length)))
        {
            throw new ReplayFormatException("its checksum does not match its contents (damaged)");
        }

        // Passed by ref from here on, so each method continues where the one before it stopped, in
        // the order Write used.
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
                // Tested before the block is stored, so the output never exceeds the limit however
                // far a small file expands.
                if (output.Length + read > ReplayLimits.MaxPayloadBytes)
                {
                    throw new ReplayFormatException($"it unpacks to more than {ReplayLimits.MaxPayloadBytes} bytes");
                }

                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException)
        {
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
        // One bit for each flag: a bot match with the left-hand setting is 1 | 8 = 9. ReadHeader
        // tests the same bits.
        w.Byte((byte)((header.Bot ? 1 : 0) | (header.PagesThroughTutorial ? 2 : 0) | (header.TutorialSeen ? 4 : 0) | (header.LeftHand ? 8 : 0)));
        // Keeps the instant to the millisecond but not its offset, so the date reads back as UTC.
        w.Signed(header.RecordedAt.ToUnixTimeMilliseconds());
    }

    private static ReplayHeader ReadHeader(ref ReplayPayloadReader r)
    {
        var build = r.Text("build");
        var contentHash = r.Text("content hash");
        var platform = r.Text("platform");
        var tournament = r.Text("tournament");
        var seed = r.Int("seed");
        var flags = r.Byte();
        // The four known flags add up to 15; a fifth would need this bound raised along with the
        // bit in WriteHeader.
        if (flags > 15)
        {
            throw new ReplayFormatException($"its header has unknown flags {flags}");
        }

        var recordedAt = r.Signed();
        // The first and last millisecond a DateTimeOffset can hold. Beyond them
        // FromUnixTimeMilliseconds would throw ArgumentOutOfRangeException instead of the format
        // exception callers expect.
        if (recordedAt < -62_135_596_800_000 || recordedAt > 253_402_300_799_999)
        {
            throw new ReplayFormatException("its recording date is impossible");
        }

        return new ReplayHeader
        {
            Build = build,
            ContentHash = contentHash,
            Platform = platform,
            Tournament = tournament,
            Seed = seed,
            Bot = (flags & 1) != 0,
            PagesThroughTutorial = (flags & 2) != 0,
            TutorialSeen = (flags & 4) != 0,
            LeftHand = (flags & 8) != 0,
            RecordedAt = DateTimeOffset.FromUnixTimeMilliseconds(recordedAt),
        };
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

        // C# evaluates arguments left to right, so these reads follow the order WriteResult wrote;
        // reordering them would mix up the values.
        return new ReplayResult(scores, r.Int("time score"), r.Int("total"), r.Text("ending"));
    }

    private static void WriteFrames(ReplayPayloadWriter w, Replay replay)
    {
        w.Unsigned((ulong)replay.FrameCount);
        // Zero is also the bit pattern of 0.0, so a first step of 0 counts as unchanged.
        // ReadFrames must start from the same values.
        var lastBits = 0L;
        var lastQuanta = 0L;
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

            // Encoding in the low two bits, event count above: 3 events add 12 to the encoding,
            // and the escape adds 252, which still fits a byte.
            w.Byte((byte)((byte)encoding | (Math.Min(events.Length, EventCountEscape) << 2)));
            if (events.Length >= EventCountEscape)
            {
                w.Unsigned((ulong)events.Length);
            }

            switch (encoding)
            {
                case ReplayStepEncoding.Quanta:
                    // The change is from the last step stored in units, not from the last frame:
                    // 16384 followed by 16400 stores 16, even with unchanged or raw-bit frames
                    // between them.
                    w.Signed((long)quanta - lastQuanta);
                    lastQuanta = (long)quanta;
                    break;
                case ReplayStepEncoding.Bits:
                    w.Unsigned((ulong)(bits ^ lastBits));
                    break;
            }

            // Updated whatever the encoding, since the next frame's comparison and XOR both refer
            // to the step just before it.
            lastBits = bits;
            foreach (var e in events)
            {
                // Kind in the low three bits, flags in the five above: a Key event (2) with flag
                // value 1 gives 2 | 8 = 10. Focus needs nothing more, as its flags say it all.
                w.Byte((byte)((byte)e.Kind | ((byte)e.Flags << 3)));
                switch (e.Kind)
                {
                    case ReplayEventKind.Key or ReplayEventKind.Button:
                        w.Unsigned((ulong)e.Code);
                        break;
                    case ReplayEventKind.Pointer:
                        w.Single(e.Position.X);
                        w.Single(e.Position.Y);
                        w.Single(e.FrameStartPosition.X);
                        w.Single(e.FrameStartPosition.Y);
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
        // The extra entry marks the end of the last frame's events, as Replay's constructor
        // demands.
        var starts = new int[frames + 1];
        var events = new List<ReplayEvent>();
        var lastBits = 0L;
        var lastQuanta = 0L;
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
            // The finite test is needed for NaN, which would pass both range comparisons because
            // each is false for it.
            if (!double.IsFinite(step) || step < 0 || step > ReplayLimits.MaxStepSeconds)
            {
                throw new ReplayFormatException($"frame {frame + 1} has an impossible time step ({step.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)");
            }

            lastBits = bits;
            steps[frame] = step;
            // Taken before the frame's events are added. Frames with 2, 0 and 1 events give starts
            // 0, 2, 2 and, with the closing entry, 3; equal neighbours mean an empty frame.
            starts[frame] = events.Count;
            for (var i = 0; i < count; i++)
            {
                events.Add(ReadEvent(ref r, frame));
            }
        }

        starts[frames] = events.Count;
        return new Replay(header, steps, starts, [.. events], result);
    }

    /// <summary>
    /// Adds the stored change to the last unit count, moves that count on for the next such frame
    /// and returns the step as double bits, so ReadFrames can treat all encodings alike. The caller
    /// still applies the limit on step length.
    /// </summary>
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

    private static ReplayEvent ReadEvent(ref ReplayPayloadReader r, int frame)
    {
        var tag = r.Byte();
        var kind = (ReplayEventKind)(tag & 7);
        var flags = (ReplayInputFlags)(tag >> 3);
        // Five bits can hold up to 31, but only the lower four are known flags, so 16 to 31 are
        // refused.
        if ((byte)flags > 15)
        {
            throw new ReplayFormatException($"frame {frame + 1} has an event with unknown flags");
        }

        switch (kind)
        {
            case ReplayEventKind.Key or ReplayEventKind.Button:
                var code = r.Unsigned();
                // Compared as an unsigned 64-bit number before the cast to int, so a huge code
                // cannot wrap round to a valid one.
                if (code >= (ulong)(kind == ReplayEventKind.Key ? KeyCount : ButtonCount))
                {
                    throw new ReplayFormatException($"frame {frame + 1} presses a {(kind == ReplayEventKind.Key ? "key" : "button")} that does not exist ({code})");
                }

                return new ReplayEvent(kind, flags, (int)code);
            case ReplayEventKind.Pointer:
                // X is read before Y and the current position before the frame's start, matching
                // WriteFrames.
                var position = new System.Numerics.Vector2(r.Single(), r.Single());
                var start = new System.Numerics.Vector2(r.Single(), r.Single());
                if (!OnCanvas(position) || !OnCanvas(start))
                {
                    throw new ReplayFormatException($"frame {frame + 1} puts the pointer at an impossible position");
                }

                return new ReplayEvent(kind, flags, 0, position, start);
            case ReplayEventKind.Focus:
                return new ReplayEvent(kind, flags);
            default:
                throw new ReplayFormatException($"frame {frame + 1} has an event of unknown kind {(int)kind}");
        }
    }

    /// <summary>
    /// Allows positions beyond the canvas, as far as MaxCanvasReach times its size on either side
    /// of the origin, so negative coordinates pass too.
    /// </summary>
    private static bool OnCanvas(System.Numerics.Vector2 p)
    {
        var reach = ReplayCanvas.Size * ReplayLimits.MaxCanvasReach;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && Math.Abs(p.X) <= reach.X && Math.Abs(p.Y) <= reach.Y;
    }
}
