using Quorvath.Platform.Audio;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// One long clip (the music) played through raylib streams fed from its own 16-bit samples, a stream
/// per voice that plays at the same time, instead of a sound converted whole to the device's 32-bit
/// stereo. A looping voice wraps to the clip's start inside a buffer, without a gap; one that does not
/// loop is fed silence after its end until the manager stops it.
/// </summary>
internal sealed class ClipStreams : IClipVoices
{
    private const int MaxVoices = 8;

    // Each half of a stream's buffer holds this much; the loop refills a half once a frame, so a frame
    // up to this late (or the 10 frames a second without the focus) still plays on without a gap.
    private const double HalfBufferSeconds = 0.25;

    private readonly AudioClip _clip;
    private readonly List<StreamFeed> _feeds = new(MaxVoices);
    private readonly short[] _half;

    private ClipStreams(AudioClip clip, StreamFeed first)
    {
        _clip = clip;
        _half = new short[HalfFrames(clip)];
        _feeds.Add(first);
    }

    public long NativeBytes => (long)_feeds.Count * 2 * _half.Length * sizeof(short);

    /// <summary>The clip with its first stream, or null when the device refuses a stream.</summary>
    public static ClipStreams? Open(AudioClip clip) => OpenStream(clip) is { } first ? new ClipStreams(clip, first) : null;

    public int Claim(int voice)
    {
        var slot = _feeds.FindIndex(feed => feed.Owner == 0);
        if (slot < 0 && _feeds.Count < MaxVoices && OpenStream(_clip) is { } feed)
        {
            _feeds.Add(feed);
            slot = _feeds.Count - 1;
        }

        if (slot >= 0)
        {
            _feeds[slot].Owner = voice;
        }

        return slot;
    }

    public void Start(int slot, float volume, float pitch, bool loop)
    {
        var feed = _feeds[slot];
        feed.Position = 0;
        feed.Loop = loop;
        Raylib.SetAudioStreamVolume(feed.Stream, volume);
        Raylib.SetAudioStreamPitch(feed.Stream, pitch);
        Feed(feed);
        Raylib.PlayAudioStream(feed.Stream);
    }

    public void Stop(int slot)
    {
        var feed = _feeds[slot];
        Raylib.StopAudioStream(feed.Stream);
        feed.Owner = 0;
    }

    public void SetVolume(int slot, float volume) => Raylib.SetAudioStreamVolume(_feeds[slot].Stream, volume);

    public void Update()
    {
        foreach (var feed in _feeds)
        {
            if (feed.Owner != 0)
            {
                Feed(feed);
            }
        }
    }

    public void Unload()
    {
        foreach (var feed in _feeds)
        {
            Raylib.UnloadAudioStream(feed.Stream);
        }

        _feeds.Clear();
    }

    private static int HalfFrames(AudioClip clip) => (int)(clip.SampleRate * HalfBufferSeconds);

    private static StreamFeed? OpenStream(AudioClip clip)
    {
        // The size is raylib's setting for the next stream made; it is put back for anyone else's.
        Raylib.SetAudioStreamBufferSizeDefault(HalfFrames(clip));
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (Raylib.IsAudioStreamValid(stream))
        {
            return new StreamFeed(stream);
        }

        Raylib.UnloadAudioStream(stream);
        return null;
    }

    /// <summary>Fills every half of the stream's buffer that has been played.</summary>
    private unsafe void Feed(StreamFeed feed)
    {
        while (Raylib.IsAudioStreamProcessed(feed.Stream))
        {
            feed.Position = Fill(_clip.Samples, feed.Position, feed.Loop, _half);
            fixed (short* half = _half)
            {
                Raylib.UpdateAudioStream(feed.Stream, half, _half.Length);
            }
        }
    }

    /// <summary>Copies the samples from <paramref name="position"/> into <paramref name="into"/>, wrapping or padding with silence; returns the next position.</summary>
    internal static int Fill(ReadOnlySpan<short> samples, int position, bool loop, Span<short> into)
    {
        var written = 0;
        while (written < into.Length)
        {
            if (position >= samples.Length)
            {
                if (!loop || samples.IsEmpty)
                {
                    into[written..].Clear();
                    return position;
                }

                position = 0;
            }

            var count = Math.Min(into.Length - written, samples.Length - position);
            samples.Slice(position, count).CopyTo(into[written..]);
            written += count;
            position += count;
        }

        return position;
    }
}
