using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>An endless loading bar: the fill grows at a steady speed and starts over when full.</summary>
public sealed class ProgressLoadingBar : Behaviour
{
    private SceneObject? _background;
    private Image? _loadingBar;
    private SceneObject? _center;
    private float _currentAmount;
    private float _speed;

    /// <summary>Editor-set: the bar's background.</summary>
    public SceneObject? Background
    {
        get => _background;
        set => _background = value;
    }

    /// <summary>Editor-set: the filled image that shows the progress.</summary>
    public Image? LoadingBar
    {
        get => _loadingBar;
        set => _loadingBar = value;
    }

    /// <summary>Editor-set: the piece in the bar's middle.</summary>
    public SceneObject? Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>How full the bar is, 0 to 100.</summary>
    public float CurrentAmount
    {
        get => _currentAmount;
        set => _currentAmount = value;
    }

    /// <summary>Editor-set: units of <see cref="CurrentAmount"/> per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Update()
    {
        if (_currentAmount < 100f)
        {
            _currentAmount += _speed * Time.DeltaTime;
        }
        else
        {
            _currentAmount = 0f;
        }

        if (_loadingBar is not null)
        {
            _loadingBar.FillAmount = _currentAmount / 100f;
        }
    }
}
