using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>For a set of toggles: each change recolours that toggle's own target graphic.</summary>
public sealed class ToggleGroupConvertLabelColor : Behaviour
{
    /// <summary>Editor-set.</summary>
    public Toggle[] toggle = [];

    public Color onColor = Color.White;

    public Color offColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Colours <paramref name="graphic"/> for <paramref name="value"/>.</summary>
    public void ChangeToggleValue(bool value, Graphic? graphic)
    {
        if (graphic is not null)
        {
            graphic.Color = value ? onColor : offColor;
        }
    }

    protected override void Awake()
    {
        foreach (var item in toggle)
        {
            var target = item;
            target.OnValueChangedAsObservable().Subscribe(value => ChangeToggleValue(value, target.TargetGraphic)).AddTo(this);
        }
    }
}
