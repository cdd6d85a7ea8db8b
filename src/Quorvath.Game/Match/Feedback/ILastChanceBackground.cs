namespace Quorvath.Game.Match.Feedback;

/// <summary>Implemented by <see cref="BackgroundController"/>; what the throw controller needs of the background: the tint shown from the last-bullet announcement until the round ends.</summary>
public interface ILastChanceBackground
{
    /// <summary>Tints to the last-chance colour over 0.3 s.</summary>
    void BeginLastChanceAnimation();

    /// <summary>Tints back to the normal colour over 0.1 s.</summary>
    void EndLastChanceAnimation();
}
