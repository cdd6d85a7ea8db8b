/*
 * Hands the board new fake bullets in place of pooled ones and keeps those still out in a list,
 * while the bullets it spawned write their names to one shared journal when knocked off.
 */
using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Match.Board;

/// <summary>Stands in for the bullet pool: every spawn is a new fake bullet, every despawn-all deactivates what is out.</summary>
public sealed class FakeBulletPool : IBoardBulletPool
{
    public List<FakeBullet> Out { get; } = [];

    public List<string> Journal { get; } = [];

    public int DespawnAllCount { get; private set; }

    public int NumTotal => Out.Count;

    public IBoardBullet Spawn(BulletType type, Vector3 position, float alpha)
    {
        // The name takes the current count, so numbering restarts at Pin 0 after a despawn.
        var bullet = SceneObject.Create("Pin " + Out.Count).AddComponent<FakeBullet>();
        bullet.BulletType = type;
        bullet.BounceJournal = Journal;
        bullet.Transform.Position = position;
        Out.Add(bullet);
        return bullet;
    }

    public void DespawnAll()
    {
        DespawnAllCount++;
        foreach (var bullet in Out)
        {
            // Detached first, so a returned bullet no longer turns with the board.
            bullet.Transform.SetParent(null);
            bullet.SceneObject.SetActive(false);
        }

        Out.Clear();
    }
}
