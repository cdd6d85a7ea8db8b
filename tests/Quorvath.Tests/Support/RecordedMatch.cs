/*
 * Collects how one match plays as data that can be compared with another match's: the constructor
 * subscribes to the board's rotator and files each started course under its round, while
 * MatchRecorder calls Land for the bullet messages that arrive while this match is its current
 * one.
 */
using System.Globalization;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;

namespace Quorvath.Tests.Support;

/// <summary>One match as <see cref="MatchRecorder"/> saw it play.</summary>
public sealed class RecordedMatch
{
    private readonly TargetBoardController _board;
    private readonly GameViewModel _model;

    public RecordedMatch(TargetBoardController board, GameViewModel model)
    {
        _board = board;
        _model = model;
        board.rotator.CourseStarted += course =>
        {
            if (!Programme.TryGetValue(course.Round, out var courses))
            {
                Programme[course.Round] = courses = [];
            }

            courses.Add(course);
        };
    }

    /// <summary>Each round's courses, in the order they started.</summary>
    public Dictionary<int, List<SpinCourse>> Programme { get; } = [];

    public List<string> Landings { get; } = [];

    internal void Land(BulletMessage message)
    {
        var position = message.Owner.Transform.Position;
        Landings.Add(string.Create(
            CultureInfo.InvariantCulture,
            $"round {_model.CurrentRound} {message.Owner.BulletType} {(message.Succeed ? "stuck" : "failed")} board {Bits(_board.rotator.GetRotation())} at {Bits(position.X)},{Bits(position.Y)}"));
    }

    /// <summary>
    /// Writes the float's raw bits in hexadecimal, so two values read alike only when they are
    /// identical to the last bit; 1.0 becomes 3F800000.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
}
