using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Core;

public class ResourceRegistryTests : EngineFixture
{
    [Fact]
    public void Unloading_what_is_unused_completes_on_the_next_frame_without_forcing_a_full_collection()
    {
        // The navigator unloads at every page and scene change; a forced full collection there blocks the loop.
        const int Unloads = 20;
        var fullCollections = GC.CollectionCount(2);
        for (var i = 0; i < Unloads; i++)
        {
            var unload = Host.Engine.Resources.UnloadUnusedAsync();
            Assert.False(unload.IsCompleted);
            Host.Step();
            Assert.True(unload.IsCompleted, $"Unload {i} had not completed a frame later.");
        }

        // Fewer than one per unload leaves room for a collection the runtime makes on its own meanwhile.
        Assert.InRange(GC.CollectionCount(2) - fullCollections, 0, (Unloads / 2) - 1);
    }
}
