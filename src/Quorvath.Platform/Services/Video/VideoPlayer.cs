using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Services.Video;

/// <summary>
/// A video player without a decoder: it runs a clip's frames in game time and raises the events a
/// real player does. Preparing and seeking complete one frame after they are asked for; playing an
/// unprepared clip prepares it first. Drawing a picture is left to a renderer that reads <see cref="Frame"/>.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    // A frame boundary this close counts as reached, so float frame deltas do not lose a frame.
    private const double FrameTolerance = 1e-6;

    private string _url = "";
    private double _time;
    private int _prepareAskedAt = -1;
    private int _seekAskedAt = -1;
    private int _startedAt = -1;
    private bool _playWhenPrepared;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public event Action<VideoPlayer, long>? FrameReady;

    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer>? PrepareCompleted;

    public event Action<VideoPlayer>? SeekCompleted;

    public event Action<VideoPlayer>? Started;

    /// <summary>Where the clip comes from (see <see cref="VideoCatalog"/>); a new URL must be prepared again.</summary>
    public string Url
    {
        get => _url;
        set
        {
            if (_url == value)
            {
                return;
            }

            _url = value;
            Clip = null;
            IsPrepared = false;
            IsPlaying = false;
            _time = 0;
            Frame = 0;
        }
    }

    /// <summary>The prepared clip, or null.</summary>
    public VideoClip? Clip { get; private set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsLooping { get; set; }

    /// <summary>Multiplies how fast frames advance.</summary>
    public double PlaybackSpeed { get; set; } = 1;

    public long Frame { get; private set; }

    public long FrameCount => Clip?.FrameCount ?? 0;

    public double FrameRate => Clip?.FrameRate ?? 0;

    public double Length => Clip?.Length ?? 0;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip) and reports completion next frame.</summary>
    public double Time
    {
        get => _time;
        set
        {
            if (Clip is not { } clip)
            {
                return;
            }

            _time = Math.Clamp(value, 0, clip.Length);
            Frame = Math.Min((long)Math.Floor((_time * clip.FrameRate) + FrameTolerance), clip.FrameCount - 1);
            _seekAskedAt = FrameNow;
        }
    }

    public bool CanSetTime => true;

    public bool CanStep => true;

    public bool CanSetPlaybackSpeed => true;

    public bool CanSetSkipOnDrop => false;

    public bool CanSetDirectAudioVolume => false;

    /// <summary>Starts preparing the clip at <see cref="Url"/>; done (or failed) next frame.</summary>
    public void Prepare()
    {
        if (!IsPrepared)
        {
            _prepareAskedAt = FrameNow;
        }
    }

    public void Play()
    {
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }

        if (!IsPlaying)
        {
            IsPlaying = true;
            _startedAt = FrameNow;
            Started?.Invoke(this);
        }
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and rewinds to the first frame; the clip stays prepared.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playWhenPrepared = false;
        _time = 0;
        Frame = 0;
    }

    /// <summary>Seeks to a frame; see <see cref="Time"/>.</summary>
    public void SeekToFrame(long frame)
    {
        if (Clip is { } clip)
        {
            Time = Math.Clamp(frame, 0, clip.FrameCount - 1) / clip.FrameRate;
        }
    }

    /// <summary>Shows the next frame while paused.</summary>
    public void StepForward()
    {
        if (Clip is { } clip && Frame + 1 < clip.FrameCount)
        {
            Frame++;
            _time = Frame / clip.FrameRate;
            FrameReady?.Invoke(this, Frame);
        }
    }

    protected internal override void Update()
    {
        if (_prepareAskedAt >= 0 && FrameNow > _prepareAskedAt)
        {
            FinishPreparing();
        }

        if (_seekAskedAt >= 0 && FrameNow > _seekAskedAt)
        {
            _seekAskedAt = -1;
            SeekCompleted?.Invoke(this);
        }

        // Time counts from the frame after playing started, wherever in that frame Play was called.
        if (IsPlaying && FrameNow > _startedAt && Clip is { } clip)
        {
            Advance(clip, Engine.Current.Time.DeltaTime * PlaybackSpeed);
        }
    }

    private static int FrameNow => Engine.Current.Time.FrameCount;

    private void FinishPreparing()
    {
        _prepareAskedAt = -1;
        if (!VideoCatalog.TryGet(_url, out var clip))
        {
            _playWhenPrepared = false;
            ErrorReceived?.Invoke(this, $"Cannot open the video at \"{_url}\": there is no such clip.");
            return;
        }

        Clip = clip;
        IsPrepared = true;
        PrepareCompleted?.Invoke(this);
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    private void Advance(VideoClip clip, double seconds)
    {
        _time += seconds;
        if (_time >= clip.Length - FrameTolerance)
        {
            LoopPointReached?.Invoke(this);
            if (!IsLooping)
            {
                IsPlaying = false;
                _time = clip.Length;
                ShowFrame(clip.FrameCount - 1);
                return;
            }

            // What ran past the end plays from the start; a step longer than the clip wraps once only.
            _time = Math.Clamp(_time - clip.Length, 0, clip.Length - FrameTolerance);
        }

        ShowFrame(Math.Min((long)Math.Floor((_time * clip.FrameRate) + FrameTolerance), clip.FrameCount - 1));
    }

    private void ShowFrame(long frame)
    {
        if (frame != Frame)
        {
            Frame = frame;
            FrameReady?.Invoke(this, frame);
        }
    }
}
