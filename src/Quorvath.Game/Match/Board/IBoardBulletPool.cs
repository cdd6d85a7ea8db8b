using System.Numerics;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Match.Board;

/// <summary>The part of the bullet pool the target board uses: pins come from it and every bullet goes back to it at a round's set-up.</summary>
public interface IBoardBulletPool
{
    /// <summary>Takes a bullet of <paramref name="type"/> at a world <paramref name="position"/> with an <paramref name="alpha"/> opacity.</summary>
    IBoardBullet Spawn(BulletType type, Vector3 position, float alpha);

    /// <summary>Every bullet the pool has made, out or in: no round can attach more to the board.</summary>
    int NumTotal { get; }

    /// <summary>Returns every bullet that is out of the pool.</summary>
    void DespawnAll();
}
