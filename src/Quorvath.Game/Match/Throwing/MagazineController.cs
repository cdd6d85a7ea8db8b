using System.Globalization;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Match.Throwing;

/// <summary>Shows the bullets left in the magazine; the count drops when a flight is resolved, not at the throw.</summary>
public sealed class MagazineController : Behaviour
{
    public Text quantityLabel = null!;

    /// <summary>Played each time a bullet is used.</summary>
    public TweenAnimation? tweenAnimation;

    [Inject] private GameViewModel _viewModel = null!;

    /// <summary>Shows a full magazine of <paramref name="quantity"/> at the start of a round.</summary>
    public void Reload(int quantity) => quantityLabel.Value = quantity.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the bullets now left and plays the used-bullet tween.</summary>
    public void Use()
    {
        quantityLabel.Value = _viewModel.RemainingBulletQuantity.Value.ToString(CultureInfo.InvariantCulture);
        tweenAnimation?.Run(TweenAnimationCommand.Restart);
    }
}
