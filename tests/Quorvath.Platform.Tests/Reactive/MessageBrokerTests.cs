/*
 * Publishes messages through the shared MessageBroker.Default and records which receivers hear
 * them, in what order. Delivery happens inside Publish, so the tests compare their lists straight
 * after it without stepping the host. Receivers are chosen by message type, and a message reaches
 * just those subscribed at that moment.
 */
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;
using R3;

namespace Quorvath.Platform.Tests.Reactive;

public class MessageBrokerTests : EngineFixture
{
    /// <summary>
    /// Hit and Miss have the same shape, so the type alone decides who receives a message.
    /// </summary>
    private readonly record struct Hit(int Id);

    private readonly record struct Miss(int Id);

    [Fact]
    public void Receivers_run_synchronously_in_subscription_order_per_message_type()
    {
        var seen = new List<string>();
        using var first = MessageBroker.Default.Receive<Hit>().Subscribe(m => seen.Add($"first {m.Id}"));
        // Subscribed between the two Hit receivers, so it would show up between their entries if
        // types were mixed.
        using var misses = MessageBroker.Default.Receive<Miss>().Subscribe(m => seen.Add($"miss {m.Id}"));
        using var second = MessageBroker.Default.Receive<Hit>().Subscribe(m => seen.Add($"second {m.Id}"));

        MessageBroker.Default.Publish(new Hit(1));
        Assert.Equal(["first 1", "second 1"], seen);

        MessageBroker.Default.Publish(new Miss(2));
        Assert.Equal(["first 1", "second 1", "miss 2"], seen);
    }

    [Fact]
    public void Nothing_is_replayed_and_a_disposed_receiver_hears_nothing_more()
    {
        var seen = new List<int>();
        MessageBroker.Default.Publish(new Hit(1));
        var subscription = MessageBroker.Default.Receive<Hit>().Subscribe(m => seen.Add(m.Id));
        MessageBroker.Default.Publish(new Hit(2));
        subscription.Dispose();
        MessageBroker.Default.Publish(new Hit(3));

        Assert.Equal([2], seen);
    }

    [Fact]
    public void Reset_drops_every_receiver_without_completing_it()
    {
        var seen = new List<int>();
        var completed = false;
        // Left without a using on purpose of the case: Reset has to cut it off, and the completion
        // flag shows that it does so silently.
        MessageBroker.Default.Receive<Hit>().Subscribe(m => seen.Add(m.Id), _ => completed = true);

        MessageBroker.Default.Reset();
        MessageBroker.Default.Publish(new Hit(1));
        // The sign tells the receivers apart: a surviving old one would add 1 or 2, the fresh one
        // adds -2.
        using var fresh = MessageBroker.Default.Receive<Hit>().Subscribe(m => seen.Add(-m.Id));
        MessageBroker.Default.Publish(new Hit(2));

        Assert.Equal([-2], seen);
        Assert.False(completed);
    }
}
