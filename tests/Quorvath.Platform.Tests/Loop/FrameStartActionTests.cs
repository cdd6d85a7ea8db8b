using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Loop;

/// <summary>
/// Work that arrives from another thread is posted to the loop, and runs in whichever drain comes first:
/// mid-frame, or after drawing. An action it schedules for the frame's start runs at one place whichever
/// it was: at the next frame, before its input is read.
/// </summary>
public class FrameStartActionTests : EngineFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scheduled_from_either_drain_it_runs_once_at_the_next_frame_before_its_input(bool postedLate)
    {
        var journal = new List<string>();
        Host.Engine.InputHook = new InputJournal(journal);
        var poster = SceneObject.Create("Poster").AddComponent<Poster>();
        poster.PostLate = postedLate;
        poster.Work = () => FrameStartAction.Schedule(Host.Engine, () => journal.Add($"action {Time.FrameCount}"));
        Host.Step();
        var postedIn = Time.FrameCount;
        poster.Work = null;

        Host.Step(2);

        Assert.Equal(
            [$"input {postedIn}", $"action {postedIn + 1}", $"input {postedIn + 1}", $"input {postedIn + 2}"],
            journal.SkipWhile(line => line != $"input {postedIn}"));
    }

    private sealed class InputJournal(List<string> journal) : IFrameInputHook
    {
        public void AfterInput(Engine engine) => journal.Add($"input {engine.Time.FrameCount}");
    }

    private sealed class Poster : Behaviour
    {
        public bool PostLate { get; set; }

        public Action? Work { get; set; }

        protected internal override void Update()
        {
            if (!PostLate)
            {
                Post();
            }
        }

        protected internal override void LateUpdate()
        {
            if (PostLate)
            {
                Post();
            }
        }

        private void Post()
        {
            if (Work is { } work)
            {
                Engine.Current.SynchronizationContext.Post(_ => work(), null);
            }
        }
    }
}
