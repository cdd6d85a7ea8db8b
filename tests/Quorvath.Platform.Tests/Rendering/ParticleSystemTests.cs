/*
 * Runs particle systems on the headless host and checks their count, their drawn vertices and
 * their stop notification. Time advances only through the host, so particle ages follow from the
 * simulated seconds. A StopListener on the same object counts the callbacks.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Rendering;

public class ParticleSystemTests : EngineFixture
{
    [Fact]
    public void A_burst_flies_out_fades_and_reports_its_stop_once_to_the_behaviours_of_its_object()
    {
        var obj = SceneObject.Create("Hit");
        var particles = obj.AddComponent<ParticleSystem>();
        var listener = obj.AddComponent<StopListener>();
        particles.BurstCount = 12;
        particles.Lifetime = 0.5f;
        particles.StartColor = Color.Red;
        particles.EndColor = Color.Red.WithAlpha(0f);
        SceneObject.Create("Camera").AddComponent<Camera>().ClearsBackground = false;

        particles.Play();
        Assert.Equal(12, particles.ParticleCount);
        Host.RunFor(0.25);
        var renderer = new RecordingRenderer();
        Host.Engine.Drawer.Draw(renderer);
        var vertices = renderer.AllVertices.ToArray();
        // A particle is drawn as two triangles, six vertices.
        Assert.Equal(12 * 6, vertices.Length);
        // Halfway through the 0.5 s lifetime the alpha has faded from 1 to about 0.5.
        Assert.All(vertices, v => Assert.InRange(v.Color.A, 0.4f, 0.6f));
        // The object sits at the world origin, which is drawn at (540, 960), so a distant vertex
        // proves that particles moved.
        Assert.Contains(vertices, v => Vector2.Distance(v.Position, new Vector2(540, 960)) > 20f);
        Assert.Equal(0, listener.Stops);

        Host.RunFor(0.3);
        Assert.False(particles.IsPlaying);
        Assert.Equal(0, particles.ParticleCount);
        // Extra frames would expose a repeated notification.
        Host.Step(10);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void A_looping_system_bursts_until_stopped_and_a_clearing_stop_ends_at_once()
    {
        var obj = SceneObject.Create("Sparkle");
        var particles = obj.AddComponent<ParticleSystem>();
        var listener = obj.AddComponent<StopListener>();
        particles.Looping = true;
        particles.Interval = 0.2f;
        particles.Lifetime = 1f;
        particles.BurstCount = 5;

        particles.Play();
        Host.RunFor(0.45);
        // Bursts come at 0, 0.2 and 0.4 s, and none of the 3 * 5 particles has reached its 1 s
        // lifetime.
        Assert.Equal(15, particles.ParticleCount);

        particles.Stop(clear: true);
        // No step runs in between: the callback comes from within Stop.
        Assert.Equal(1, listener.Stops);
        Assert.False(particles.IsPlaying);
    }

    private sealed class StopListener : Behaviour
    {
        public int Stops { get; private set; }

        protected internal override void OnParticleSystemStopped() => Stops++;
    }
}
