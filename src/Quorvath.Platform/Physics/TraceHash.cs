namespace Quorvath.Platform.Physics;

/// <summary>A running 64-bit fingerprint of whole numbers and the exact bits of floats, for <see cref="PhysicsTrace"/>.</summary>
internal struct TraceHash
{
    public static readonly TraceHash Start = new() { Value = 0x9E3779B97F4A7C15UL };

    public ulong Value { get; private set; }

    public void Add(int value)
    {
        // A multiply and fold per value (the finaliser of SplitMix64): any changed bit changes the whole value.
        var mixed = (Value ^ (uint)value) * 0xBF58476D1CE4E5B9UL;
        mixed ^= mixed >> 31;
        Value = (mixed * 0x94D049BB133111EBUL) ^ (mixed >> 29);
    }

    public void Add(int a, int b)
    {
        Add(a);
        Add(b);
    }

    public void Add(int a, int b, int c)
    {
        Add(a);
        Add(b);
        Add(c);
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(float a, float b, float c)
    {
        Add(a);
        Add(b);
        Add(c);
    }
}
