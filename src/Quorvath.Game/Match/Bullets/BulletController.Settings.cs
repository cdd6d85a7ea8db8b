namespace Quorvath.Game.Match.Bullets;

// The bullet component itself joins this partial class; its tuning is authored data of GameSettings.
public partial class BulletController
{
    /// <summary>Authored tuning of a bullet's flight.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>Torque applied when a bullet bounces off.</summary>
        public float collisionTorque;

        /// <summary>The force that launches a thrown bullet.</summary>
        public float speed;

        /// <summary>How far from the board's centre a stuck bullet or pin sits, in multiples of the board's vertical world scale.</summary>
        public float depth;
    }
}
