using System.Numerics;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;

namespace Quorvath.Tests.Watching;

/// <summary>A headless backend whose every frame is full of a player's input: presses all over the board, Space, Escape.</summary>
public sealed class NoisyBackend : IEngineBackend
{
    private int _frame;

    public Engine? Engine { get; set; }

    public bool Presents => false;

    public void PollInput()
    {
        var input = Engine!.Input;
        input.BeginFrame();
        _frame++;
        input.FeedPointer(new Vector2(40 + (_frame * 37 % 460), 200 + (_frame * 53 % 700)), held: _frame % 3 != 0);
        input.FeedKey(KeyCode.Space, _frame % 4 < 2);
        input.FeedKey(KeyCode.Escape, _frame % 97 == 0);
    }

    public void Render()
    {
    }
}
