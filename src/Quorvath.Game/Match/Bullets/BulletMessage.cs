namespace Quorvath.Game.Match.Bullets;

/// <summary>Published once by a thrown bullet when its flight is resolved.</summary>
/// <param name="Owner">The bullet whose flight was resolved.</param>
/// <param name="Succeed">True when it struck the board and stuck; false when it struck a bullet or a pin, or anything else.</param>
public readonly record struct BulletMessage(BulletController Owner, bool Succeed);
