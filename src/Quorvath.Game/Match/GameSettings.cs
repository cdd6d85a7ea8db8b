/*
 * Groups the board-rotation and bullet tuning in one serializable object and range-checks four of
 * its values, collecting the problems in a list for the caller to act on instead of throwing or
 * clamping.
 */
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Match;

/// <summary>Authored asset: the tuning of the board's rotation and of the bullets.</summary>
[Serializable]
public sealed class GameSettings
{
    /// <summary>
    /// Validate dereferences this and the bullet settings without a null check, so both start as
    /// instances.
    /// </summary>
    public TargetBoardRotator.Settings targetBoardRotator = new();

    public BulletController.Settings bullet = new();

    /// <summary>The authoring errors that would make a match unplayable, each naming the field; empty when none.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        // The path is a literal, so renaming the field means editing it here too; a value of 1.2
        // falls outside the 0 to 1 range.
        AuthoringCheck.InRange(problems, "targetBoardRotator.deceleratorMinimum", targetBoardRotator.deceleratorMinimum, 0f, 1f, "a speed factor between courses lies from 0 (standstill) to 1 (full speed)");
        // Check and message read the same constants, so changing a limit updates both.
        AuthoringCheck.InRange(problems, "bullet.speed", bullet.speed, BulletController.Settings.MinSpeed, BulletController.Settings.MaxSpeed, $"a throw needs {AuthoringCheck.Text(BulletController.Settings.MinSpeed)} to {AuthoringCheck.Text(BulletController.Settings.MaxSpeed)} to reach the board");
        AuthoringCheck.InRange(problems, "bullet.depth", bullet.depth, BulletController.Settings.MinDepth, BulletController.Settings.MaxDepth, $"a stuck bullet sits {AuthoringCheck.Text(BulletController.Settings.MinDepth)} to {AuthoringCheck.Text(BulletController.Settings.MaxDepth)} board scales from the centre, out on the rim");
        AuthoringCheck.InRange(problems, "bullet.collisionTorque", bullet.collisionTorque, 0f, BulletController.Settings.MaxCollisionTorque, $"a bounce spins a bullet with 0 to {AuthoringCheck.Text(BulletController.Settings.MaxCollisionTorque)}");
        return problems;
    }
}
