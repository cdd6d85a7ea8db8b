using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>Asks the application to quit in its <see cref="Frames"/>th update, as the title's quit button does.</summary>
internal sealed class QuitAfterFrames : Behaviour
{
    public int Frames { get; set; } = 5;

    public int Updates { get; private set; }

    protected override void Update()
    {
        if (++Updates == Frames)
        {
            Application.Quit();
        }
    }
}
