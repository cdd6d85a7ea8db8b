using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Match.Bullets;

public sealed partial class BulletController
{
    /// <summary>
    /// The game scene's bullets, spawned with a kind, a world position and an opacity. It keeps the
    /// bullets that are out so that a round's set-up can take every one of them back.
    /// </summary>
    public sealed class Pool : MemoryPool<BulletType, Vector3, float, BulletController>, IBoardBulletPool
    {
        private readonly List<BulletController> _spawnedList = [];
        private readonly List<BulletController> _despawnBuffer = [];

        /// <summary>Bullets currently out of the pool, in the order they left it.</summary>
        public IReadOnlyList<BulletController> SpawnedList => _spawnedList;

        IBoardBullet IBoardBulletPool.Spawn(BulletType type, Vector3 position, float alpha) => Spawn(type, position, alpha);

        /// <summary>Returns every bullet that is out, stuck, falling or waiting alike.</summary>
        public void DespawnAll()
        {
            // Returning a bullet removes it from the list, so walk a copy.
            _despawnBuffer.AddRange(_spawnedList);
            foreach (var bullet in _despawnBuffer)
            {
                Despawn(bullet);
            }

            _despawnBuffer.Clear();
            _spawnedList.Clear();
        }

        protected override void OnCreated(BulletController item)
        {
            base.OnCreated(item);

            // Room for every bullet made so far to be out at once, so spawning never grows the lists.
            _spawnedList.EnsureCapacity(NumTotal + 1);
            _despawnBuffer.EnsureCapacity(NumTotal + 1);
        }

        protected override void Reinitialize(BulletType type, Vector3 pos, float alpha, BulletController item) => item.Reset(type, pos, alpha);

        protected override void OnSpawned(BulletController item)
        {
            base.OnSpawned(item);
            _spawnedList.Add(item);
        }

        protected override void OnDespawned(BulletController item)
        {
            item.Despawned();
            _spawnedList.Remove(item);
            base.OnDespawned(item);
        }
    }
}
