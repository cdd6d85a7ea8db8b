using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;

namespace Quorvath.Game.Services;

/// <summary>Ending the application and destroying engine objects, for code that holds neither the engine nor a component.</summary>
public static class AppHelper
{
    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => Application.Quit();

    /// <summary>Destroys the object at the end of the frame; null or already destroyed is ignored.</summary>
    public static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);
}
