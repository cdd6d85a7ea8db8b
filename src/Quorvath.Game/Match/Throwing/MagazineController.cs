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
    public void Reload(int quantity) => quantityLabel.SetNumber(quantity);

    /// <summary>Shows the bullets now left and plays the used-bullet tween.</summary>
    public void Use()
    {
        quantityLabel.SetNumber(_viewModel.RemainingBulletQuantity.Value);
        tweenAnimation?.Run(TweenAnimationCommand.Restart);
    }
}
