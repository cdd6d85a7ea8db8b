namespace Quorvath.Game.Match.Model;

/// <summary>Kind of projectile; the value also indexes the bullet's looks.</summary>
public enum BulletType
{
    /// <summary>An ordinary bullet.</summary>
    Bullet = 0,

    /// <summary>The bonus bullet armed by a full combo; scores double.</summary>
    SpecialBullet = 1,

    /// <summary>The final bullet of a round; scores triple and ends the round.</summary>
    LastBullet = 2,

    /// <summary>A fixed pin placed on the board at each sector boundary.</summary>
    Obstacle = 3,
}
