/*
 * Builds a popup that throws at one chosen FailingStep and otherwise behaves like its base class.
 * CreateTemplate handles Spawn itself, by throwing before any object exists; the later steps are
 * carried in Step and compared in FailAt, which the overridden hooks call.
 */
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Tests.Reliability;

/// <summary>A popup that throws at one step of its life, standing in for a broken view of the game.</summary>
public sealed class FailingPopup : PopupController
{
    public FailingStep Step { get; init; }

    public static Template CreateTemplate(string name, FailingStep step) => new(name, () =>
    {
        if (step == FailingStep.Spawn)
        {
            throw new InvalidOperationException($"{name} cannot be built");
        }

        var root = new SceneObject(name, rectTransform: true);
        // Step is set in the initializer, before AddComponent, so it is in place for any hook that
        // runs from there on.
        root.AddComponent(new FailingPopup { Step = step });
        return root;
    });

    protected override ValueTask OnPrepareAsync(Parameters parameters)
    {
        FailAt(FailingStep.Prepare);
        return base.OnPrepareAsync(parameters);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        // The base call comes first, so the failure strikes a popup whose base push work is
        // already done.
        FailAt(FailingStep.Push);
    }

    protected override ValueTask OnShowAsync()
    {
        FailAt(FailingStep.Show);
        return base.OnShowAsync();
    }

    protected override void OnTransitComplete()
    {
        base.OnTransitComplete();
        FailAt(FailingStep.TransitComplete);
    }

    private void FailAt(FailingStep step)
    {
        if (Step == step)
        {
            throw new InvalidOperationException($"{Name} failed at {step}");
        }
    }
}
