namespace Quorvath.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (but the persistent one) when the new one activates.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
