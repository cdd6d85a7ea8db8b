using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.ScreenFitting;

/// <summary>
/// Gives the object's canvas scaler the reference resolution and match mode of one platform. The
/// Android record is applied when the object is created; the others only when asked for.
/// </summary>
public sealed class PlatformCanvasScaler : Behaviour
{
    private PlatformScaler _androidScaler = new();
    private PlatformScaler _iPhoneScaler = new();
    private PlatformScaler _gameRoomScaler = new();

    /// <summary>Editor-set: the Android record, applied at creation.</summary>
    public PlatformScaler AndroidScaler
    {
        get => _androidScaler;
        set => _androidScaler = value;
    }

    /// <summary>Editor-set: the iPhone record.</summary>
    public PlatformScaler IPhoneScaler
    {
        get => _iPhoneScaler;
        set => _iPhoneScaler = value;
    }

    /// <summary>Editor-set: the Gameroom record.</summary>
    public PlatformScaler GameRoomScaler
    {
        get => _gameRoomScaler;
        set => _gameRoomScaler = value;
    }

    public void SetAndroidScaler() => Apply(_androidScaler);

    public void SetIPhoneScaler() => Apply(_iPhoneScaler);

    public void SetGameroomScaler() => Apply(_gameRoomScaler);

    protected override void Awake() => SetAndroidScaler();

    private void Apply(PlatformScaler record)
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        scaler.ReferenceResolution = new Vector2(record.Width, record.Height);
        scaler.ScreenMatchMode = record.MatchMode;
    }

    /// <summary>One platform's reference resolution and screen match mode.</summary>
    public sealed class PlatformScaler
    {
        public int Width;

        public int Height;

        public ScreenMatchMode MatchMode = ScreenMatchMode.Expand;
    }
}
