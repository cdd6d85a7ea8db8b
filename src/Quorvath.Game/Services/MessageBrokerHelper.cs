using Quorvath.Platform.Reactive;
using R3;

namespace Quorvath.Game.Services;

/// <summary>Typed messages over the process-wide broker.</summary>
public static class MessageBrokerHelper
{
    /// <summary>Delivers the message to every current receiver of its type before returning.</summary>
    public static void Publish<T>(T message) => MessageBroker.Default.Publish(message);

    /// <summary>The stream of messages of type <typeparamref name="T"/>; the caller disposes of its subscription.</summary>
    public static Observable<T> Receive<T>() => MessageBroker.Default.Receive<T>();
}
