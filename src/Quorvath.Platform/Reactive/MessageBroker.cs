using R3;

namespace Quorvath.Platform.Reactive;

/// <summary>
/// Typed messages for the whole process: one R3 subject per message type. Publishing delivers to every
/// current receiver of that type synchronously, in subscription order, before it returns; nothing is
/// replayed to later receivers. Publishing a type nobody has asked for costs a lookup.
/// </summary>
public sealed class MessageBroker
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Type, IChannel> _channels = [];

    private interface IChannel
    {
        void Drop();
    }

    /// <summary>The process-wide broker.</summary>
    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message)
    {
        Channel<T>? channel;
        lock (_gate)
        {
            channel = _channels.GetValueOrDefault(typeof(T)) as Channel<T>;
        }

        channel?.Subject.OnNext(message);
    }

    /// <summary>The stream of messages of type <typeparamref name="T"/>; the caller disposes of its subscription.</summary>
    public Observable<T> Receive<T>()
    {
        lock (_gate)
        {
            if (_channels.GetValueOrDefault(typeof(T)) is not Channel<T> channel)
            {
                channel = new Channel<T>();
                _channels[typeof(T)] = channel;
            }

            return channel.Subject;
        }
    }

    /// <summary>Drops every receiver without completing it (between tests, or for a new run of the engine).</summary>
    public void Reset()
    {
        IChannel[] channels;
        lock (_gate)
        {
            channels = [.. _channels.Values];
            _channels.Clear();
        }

        foreach (var channel in channels)
        {
            channel.Drop();
        }
    }

    private sealed class Channel<T> : IChannel
    {
        public Subject<T> Subject { get; } = new();

        public void Drop() => Subject.Dispose(callOnCompleted: false);
    }
}
