using CsCheck;
using Quorvath.Platform.Logging;
using Xunit.Abstractions;

namespace Quorvath.Tests.Reliability;

/// <summary>
/// Random players on the whole game: taps anywhere, buttons, throws, the back key, focus lost and
/// back (pausing), settings changes, and whatever the buttons lead to (starting and leaving matches).
/// A failure names the inputs up to it, which replay it; CsCheck shrinks it and prints the seed that
/// generates it again.
/// </summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    private const int Players = 20;
    private const int InputsPerPlayer = 500;

    private static readonly Gen<PlayerInput> Input = Gen.Select(
        Gen.Frequency(
            (6, Gen.Const(PlayerInputKind.TapAnywhere)),
            (8, Gen.Const(PlayerInputKind.TapButton)),
            (6, Gen.Const(PlayerInputKind.Throw)),
            (2, Gen.Const(PlayerInputKind.BackKey)),
            (1, Gen.Const(PlayerInputKind.LoseFocus)),
            (1, Gen.Const(PlayerInputKind.RegainFocus)),
            (1, Gen.Const(PlayerInputKind.ChangeSetting)),
            (3, Gen.Const(PlayerInputKind.Wait))),
        Gen.Float[0f, 0.999f],
        Gen.Float[0f, 0.999f],
        Gen.Int[0, 40])
        .Select((kind, x, y, frames) => new PlayerInput(kind, x, y, kind == PlayerInputKind.Wait ? frames * 10 : frames));

    [Fact]
    public void Ten_thousand_random_inputs_log_no_error_keep_the_navigator_sound_and_never_leave_it_busy()
    {
        var level = EngineLog.MinimumLevel;
        var printing = EngineLog.WriteToStandardError;
        EngineLog.MinimumLevel = LogLevel.Warning;
        EngineLog.WriteToStandardError = false;
        var inputs = 0;
        var matches = 0;
        try
        {
            Gen.Select(Gen.Int[1, 1_000_000], Input.Array[InputsPerPlayer]).Sample(
                (seed, sequence) =>
                {
                    using var player = new RandomPlayer(seed);
                    for (var i = 0; i < sequence.Length; i++)
                    {
                        try
                        {
                            player.Apply(sequence[i]);
                            player.Check();
                        }
                        catch (Exception exception)
                        {
                            // Play is deterministic: the inputs up to this one replay the failure.
                            throw new InvalidOperationException(
                                $"After input {i + 1}: {exception.Message}{Environment.NewLine}Replay: seed {seed}, {string.Join(", ", sequence[..(i + 1)])}",
                                exception);
                        }

                        inputs++;
                    }

                    matches += player.MatchesRecorded;
                },
                iter: Players,
                threads: 1,
                print: t => $"seed {t.Item1}, {t.Item2.Length} inputs");
        }
        finally
        {
            EngineLog.MinimumLevel = level;
            EngineLog.WriteToStandardError = printing;
        }

        output.WriteLine($"{inputs} inputs by {Players} players; {matches} matches recorded");
    }
}
