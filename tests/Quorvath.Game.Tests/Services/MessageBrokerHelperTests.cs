/*
 * Checks that MessageBrokerHelper delivers a message synchronously to the subscribers present at
 * that moment, and no longer to those that disposed their subscription.
 */
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Services;
using R3;

namespace Quorvath.Game.Tests.Services;

public class MessageBrokerHelperTests
{
    [Fact]
    public void A_published_message_reaches_current_receivers_before_Publish_returns_and_not_disposed_ones()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        using var kept = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(m => first.Add(m.Succeed));
        var dropped = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(m => second.Add(m.Succeed));

        // The null is harmless here because the subscribers read only Succeed. Both lists get
        // true; after the disposal only the first gets false.
        MessageBrokerHelper.Publish(new BulletMessage(null!, true));
        dropped.Dispose();
        MessageBrokerHelper.Publish(new BulletMessage(null!, false));

        Assert.Equal([true, false], first);
        Assert.Equal([true], second);
    }
}
