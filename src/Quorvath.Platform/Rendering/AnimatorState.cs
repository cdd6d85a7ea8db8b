namespace Quorvath.Platform.Rendering;

/// <summary>A state of an <see cref="Animator"/>: a clip, and where to go when a non-looping clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>The clip played in this state; null for a still state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The state entered when the clip ends; 0 stays here.</summary>
    public int NextStateHash { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;
}
