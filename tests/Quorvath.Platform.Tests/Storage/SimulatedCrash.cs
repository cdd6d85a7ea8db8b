namespace Quorvath.Platform.Tests.Storage;

/// <summary>Stands for the process dying mid-save; no code of the store catches it.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash()
        : base("simulated crash")
    {
    }
}
