using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// A small state machine of code-written clips driven by triggers. States and triggers are named and
/// addressed by integer hashes (<see cref="StringToHash"/>). A trigger stays set until a transition
/// uses it. Enabling the animator restarts it in its default state.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<Transition> _transitions = [];

    // Room for the triggers set between two updates, made with the animator: a first trigger mid-match must not grow the list.
    private readonly List<int> _triggers = new(4);
    private AnimatorState? _current;
    private float _time;
    private bool _entryEventsDue;

    /// <summary>The state entered first: the first one added unless set.</summary>
    public int DefaultStateHash { get; set; }

    /// <summary>Plays with unscaled time when true (menus that animate during a pause).</summary>
    public bool UnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;

    public int CurrentStateHash => _current?.Hash ?? 0;

    /// <summary>A stable hash of a state or trigger name (32-bit FNV-1a), the same on every run.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        if (DefaultStateHash == 0)
        {
            DefaultStateHash = state.Hash;
        }

        return state;
    }

    /// <summary>When <paramref name="trigger"/> is set in state <paramref name="from"/> (null: any state), go to <paramref name="to"/>.</summary>
    public void AddTransition(string? from, string trigger, string to) =>
        _transitions.Add(new Transition(from is null ? 0 : StringToHash(from), StringToHash(trigger), StringToHash(to)));

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (!_triggers.Contains(hash))
        {
            _triggers.Add(hash);
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers.Remove(hash);

    public bool IsInState(string name) => CurrentStateHash == StringToHash(name);

    /// <summary>Jumps to a state at once and samples its first pose.</summary>
    public void Play(string name) => Play(StringToHash(name));

    public void Play(int stateHash)
    {
        _current = Find(stateHash) ?? throw new InvalidOperationException($"The animator on '{Name}' has no state with hash {stateHash}.");
        _time = 0f;
        _entryEventsDue = true;
        _current.Clip?.Sample(0f);
    }

    protected internal override void OnEnable()
    {
        _triggers.Clear();
        if (DefaultStateHash != 0)
        {
            Play(DefaultStateHash);
        }
    }

    protected internal override void Update()
    {
        if (_current is null)
        {
            return;
        }

        if (TryTakeTransition())
        {
            return;
        }

        var dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * _current.Speed;
        if (_current.Clip is not { } clip)
        {
            return;
        }

        // Events at the very start wait for the first update, when the object's handlers are all enabled.
        if (_entryEventsDue)
        {
            _entryEventsDue = false;
            FireEvents(clip, -1f, 0f);
        }

        var previous = _time;
        _time += dt;
        if (clip.Loop)
        {
            var from = previous % clip.Duration / clip.Duration;
            var to = _time % clip.Duration / clip.Duration;
            clip.Sample(to);
            if (to >= from)
            {
                FireEvents(clip, from, to);
            }
            else
            {
                FireEvents(clip, from, 1f);
                FireEvents(clip, -1f, to);
            }

            return;
        }

        var end = Math.Min(_time / clip.Duration, 1f);
        clip.Sample(end);
        if (previous < clip.Duration)
        {
            FireEvents(clip, previous / clip.Duration, end);
        }

        if (_time >= clip.Duration && _current.NextStateHash != 0)
        {
            Play(_current.NextStateHash);
        }
    }

    private bool TryTakeTransition()
    {
        for (var i = 0; i < _transitions.Count; i++)
        {
            var transition = _transitions[i];
            if ((transition.From == 0 || transition.From == _current!.Hash) && _triggers.Remove(transition.Trigger))
            {
                Play(transition.To);
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires the clip's events with times in (<paramref name="after"/>, <paramref name="upTo"/>].</summary>
    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var (time, name) = events[i];
            if (time <= after || time > upTo)
            {
                continue;
            }

            var components = SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is IAnimationEventHandler handler and not Behaviour { IsActiveAndEnabled: false })
                {
                    handler.OnAnimationEvent(name);
                }
            }
        }
    }

    private AnimatorState? Find(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Hash == hash)
            {
                return _states[i];
            }
        }

        return null;
    }

    private readonly record struct Transition(int From, int Trigger, int To);
}
