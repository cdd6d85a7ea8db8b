using Quorvath.Framework.Views;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Tests.Widgets.Toggles;

/// <summary>A tab sheet that writes what it receives into a shared journal; its show and hide can take frames, as an effect does.</summary>
public sealed class RecordingSheet : TabSheetController
{
    public List<string> Journal { get; set; } = [];

    public int EffectFrames { get; set; }

    protected internal override void OnChangedTab(int index) => Journal.Add($"{Name}.ChangedTab {index}");

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        Journal.Add(Name + ".Push");
    }

    protected override void OnPop()
    {
        base.OnPop();
        Journal.Add(Name + ".Pop");
    }

    protected override async ValueTask OnShowAsync()
    {
        Journal.Add(Name + ".Show");
        if (EffectFrames > 0)
        {
            await Wait.Frames(EffectFrames);
        }
    }

    protected override async ValueTask OnHideAsync()
    {
        Journal.Add(Name + ".Hide");
        if (EffectFrames > 0)
        {
            await Wait.Frames(EffectFrames);
        }
    }
}
