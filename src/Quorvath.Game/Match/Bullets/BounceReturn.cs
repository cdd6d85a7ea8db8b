using Quorvath.Platform.Loop;

namespace Quorvath.Game.Match.Bullets;

/// <summary>
/// A knocked-off bullet's way back to its pool once it has fallen for a while: a wait of the bullet's
/// own, checked at each update pass as the engine's delays are, and kept for its next bounce, so a
/// round's end that knocks off more bullets than ever before makes no new state.
/// </summary>
internal sealed class BounceReturn(BulletController bullet) : ILoopItem
{
    private double _deadline;
    private int _generation;

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then hands the bullet back unless the return of <paramref name="generation"/> was called off.</summary>
    public void Start(double seconds, int generation)
    {
        var engine = Engine.Current;
        _deadline = engine.Time.Elapsed + seconds;
        _generation = generation;
        engine.Register(LoopPhase.Update, this);
    }

    public bool MoveNext()
    {
        if (Engine.Current.Time.Elapsed < _deadline)
        {
            return true;
        }

        bullet.Return(this, _generation);
        return false;
    }
}
