using System.Globalization;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Video;

namespace Quorvath.Framework.Widgets.Video;

/// <summary>
/// Drives a video player: loads clips from the content folder's "Videos" directory, can repeat a section
/// of frames until told to stop, notices when the clip covers the screen and ends a clip at a forced
/// frame. The section and the forced end are checked after the player has advanced each frame.
/// </summary>
public sealed class VideoController : Behaviour
{
    private const string LogCategoryName = nameof(VideoController);

    /// <summary>Editor-set: the player this controller drives.</summary>
    public VideoPlayer? video;

    /// <summary>Editor-set: the first frame of the repeated section; from it on the clip covers the screen.</summary>
    public long repeatSectionStartFrame = 38;

    /// <summary>Editor-set: reaching this frame jumps back to the section's start while the section repeats.</summary>
    public long repeatSectionEndFrame = 82;

    /// <summary>Editor-set: the frame that marks the clip done; −1 for none.</summary>
    public long forceEndFrame = -1;

    private bool _isSeeking;
    private bool _isCompletedSeek;
    private bool _isDone;

    /// <summary>Whether the section from the start frame to the end frame repeats.</summary>
    public bool IsRepeatSection { get; set; }

    /// <summary>Set once the clip reaches the section's start frame: from there it covers the screen.</summary>
    public bool IsCoverScreen { get; set; }

    public bool IsPlaying => Player.IsPlaying;

    public bool IsLooping => Player.IsLooping;

    public bool IsPrepared => Player.Clip is not null && Player.IsPrepared;

    /// <summary>Set at the clip's end or at the forced end frame; cleared by a new preparation or play.</summary>
    public bool IsDone => _isDone;

    /// <summary>Seconds into the clip.</summary>
    public double Time => Player.Time;

    /// <summary>The clip's length in whole seconds (truncated).</summary>
    public double Duration => Player.Clip is { } clip ? Math.Truncate(clip.FrameCount / clip.FrameRate) : 0;

    /// <summary><see cref="Time"/> as a share of <see cref="Duration"/>; 0 without a clip a second long.</summary>
    public double NTime => Duration > 0 ? Time / Duration : 0;

    private VideoPlayer Player => video ?? throw new InvalidOperationException($"The video controller on '{Name}' has no video player.");

    /// <summary>The folder the clips are named in.</summary>
    public static string VideosPath => Path.Combine(Application.ContentPath, "Videos");

    /// <summary>
    /// Opens the clip <paramref name="name"/> of the content folder's "Videos" directory; the same clip
    /// again is left as it is. A name that leads out of that folder is refused with a warning.
    /// </summary>
    public void LoadVideo(string name)
    {
        // The clips ship with the game, so they are looked up in its content, never in the player's data
        // folder; a name is a path inside the videos folder and cannot climb out of it.
        var folder = Path.GetFullPath(VideosPath) + Path.DirectorySeparatorChar;
        var url = Path.GetFullPath(Path.Combine(folder, name));
        if (!url.StartsWith(folder, StringComparison.Ordinal) || url.Length == folder.Length)
        {
            EngineLog.Warning($"Refused to load the video \"{name}\": a clip is named by a path inside {folder}.");
            return;
        }

        var player = Player;
        if (url == player.Url)
        {
            return;
        }

        player.Url = url;
        player.Prepare();
        EngineLog.Info("can set direct audio volume: " + player.CanSetDirectAudioVolume);
        EngineLog.Info("can set playback speed: " + player.CanSetPlaybackSpeed);
        EngineLog.Info("can set skip on drop: " + player.CanSetSkipOnDrop);
        EngineLog.Info("can set time: " + player.CanSetTime);
        EngineLog.Info("can step: " + player.CanStep);
    }

    public void PrepareVideo()
    {
        Player.Prepare();
        EngineLog.Info("PrepareVideo");
    }

    /// <summary>Plays a prepared clip from where it is, with the section and done flags cleared.</summary>
    public void PlayVideo()
    {
        _isSeeking = false;
        _isCompletedSeek = false;
        _isDone = false;
        IsCoverScreen = false;
        if (IsPrepared)
        {
            Player.Play();
            EngineLog.Info("PlayVideo");
        }
    }

    public void StopVideo()
    {
        IsCoverScreen = false;
        if (IsPrepared)
        {
            Player.Stop();
            EngineLog.Info("StopVideo");
        }
    }

    public void PauseVideo()
    {
        if (Player.IsPlaying)
        {
            Player.Pause();
        }
    }

    /// <summary>Pauses at the first frame.</summary>
    public void RestartVideo()
    {
        if (IsPrepared)
        {
            Player.Pause();
            Player.Time = 0;
        }
    }

    /// <summary>Seeks to <paramref name="nTime"/> (clamped to 0 … 1) of <see cref="Duration"/>.</summary>
    public void Seek(float nTime)
    {
        if (Player.CanSetTime && IsPrepared)
        {
            Player.Time = Math.Clamp(nTime, 0f, 1f) * Duration;
        }
    }

    public void LoopVideo(bool toggle)
    {
        if (IsPrepared)
        {
            Player.IsLooping = toggle;
        }
    }

    protected override void OnEnable()
    {
        Log.Verbose(LogCategoryName, "OnEnable");
        var player = Player;
        player.ErrorReceived += OnErrorReceived;
        player.FrameReady += OnFrameReady;
        player.LoopPointReached += OnLoopPointReached;
        player.PrepareCompleted += OnPrepareCompleted;
        player.SeekCompleted += OnSeekCompleted;
        player.Started += OnStarted;
        _isSeeking = false;
        _isCompletedSeek = false;
        IsCoverScreen = false;
    }

    protected override void OnDisable()
    {
        Log.Verbose(LogCategoryName, "OnDisable");
        var player = Player;
        player.ErrorReceived -= OnErrorReceived;
        player.FrameReady -= OnFrameReady;
        player.LoopPointReached -= OnLoopPointReached;
        player.PrepareCompleted -= OnPrepareCompleted;
        player.SeekCompleted -= OnSeekCompleted;
        player.Started -= OnStarted;
    }

    // Late, so the player has shown this frame's picture whichever of the two updates first.
    protected override void LateUpdate()
    {
        if (!IsPrepared || !IsPlaying)
        {
            return;
        }

        var frame = Player.Frame;
        if (_isCompletedSeek && frame < repeatSectionEndFrame)
        {
            _isSeeking = false;
            _isCompletedSeek = false;
        }

        if (_isSeeking)
        {
            return;
        }

        if (forceEndFrame != -1 && frame >= forceEndFrame)
        {
            _isDone = true;
            return;
        }

        if (frame >= repeatSectionStartFrame)
        {
            IsCoverScreen = true;
        }

        if (IsRepeatSection && frame >= repeatSectionEndFrame)
        {
            _isSeeking = true;
            Player.SeekToFrame(repeatSectionStartFrame);
        }
    }

    private static void OnErrorReceived(VideoPlayer player, string message) => Log.Verbose(LogCategoryName, "video player error: " + message);

    // Raised every frame of playback: the line is only formatted when verbose lines are written.
    private static void OnFrameReady(VideoPlayer player, long frame)
    {
        if (EngineLog.MinimumLevel <= LogLevel.Verbose)
        {
            Log.Verbose(LogCategoryName, string.Format(CultureInfo.InvariantCulture, "video frame ready {0}", frame));
        }
    }

    private void OnLoopPointReached(VideoPlayer player)
    {
        Log.Verbose(LogCategoryName, "video player loop point reached");
        _isDone = true;
        _isSeeking = false;
    }

    private void OnPrepareCompleted(VideoPlayer player)
    {
        Log.Verbose(LogCategoryName, "video player finished preparing");
        _isDone = false;
    }

    private void OnSeekCompleted(VideoPlayer player)
    {
        Log.Verbose(LogCategoryName, "video player finished seeking");
        _isCompletedSeek = true;
    }

    private static void OnStarted(VideoPlayer player) => Log.Verbose(LogCategoryName, "video player started");
}
