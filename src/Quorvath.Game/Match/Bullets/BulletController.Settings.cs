namespace Quorvath.Game.Match.Bullets;

// The bullet component itself joins this partial class; its tuning is authored data of GameSettings.
public partial class BulletController
{
    /// <summary>Authored tuning of a bullet's flight.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>Below this a thrown bullet crawls: at 20 not one reaches the board before the countdown ends.</summary>
        public const float MinSpeed = 50f;

        /// <summary>
        /// Above this nothing changes (from about 50,000 every throw flies at the physics engine's top
        /// speed), and far above it (1e23) the engine's speed clamp overflows and stops the bullet dead.
        /// </summary>
        public const float MaxSpeed = 100_000f;

        /// <summary>A quarter of the board's radius: nearer, the stuck bullets and pins crowd the centre (at 0 or below, on or across it).</summary>
        public const float MinDepth = 0.5f;

        /// <summary>Twice the board's radius (2 at scale 1): farther out a stuck bullet stands clear of the board.</summary>
        public const float MaxDepth = 4f;

        /// <summary>Enough to send a bounced bullet spinning many turns a second; more only risks the physics' numbers.</summary>
        public const float MaxCollisionTorque = 10_000f;

        /// <summary>Torque applied when a bullet bounces off.</summary>
        public float collisionTorque;

        /// <summary>The force that launches a thrown bullet.</summary>
        public float speed;

        /// <summary>How far from the board's centre a stuck bullet or pin sits, in multiples of the board's vertical world scale.</summary>
        public float depth;
    }
}
