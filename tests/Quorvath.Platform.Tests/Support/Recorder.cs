/*
 * Lets tests check the order of lifecycle hooks by reading back their names. Update and
 * FixedUpdate are counted, and only the first Update is noted, so long runs do not flood the
 * journal.
 */
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Tests.Support;

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "";

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        // Compares the count before the increment, so only the first call sees 0.
        if (Updates++ == 0)
        {
            Note("Update");
        }
    }

    protected internal override void FixedUpdate() => FixedUpdates++;

    protected internal override void LateUpdate()
    {
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Without a journal nothing is noted. A label "a" turns "Start" into "a.Start".
    /// </summary>
    private void Note(string hook) => Journal?.Add(Label.Length == 0 ? hook : $"{Label}.{hook}");
}
