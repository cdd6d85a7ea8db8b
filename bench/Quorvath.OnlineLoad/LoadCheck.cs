namespace Quorvath.OnlineLoad;

/// <summary>One check of the run: what it asks, whether it held, and the numbers behind it.</summary>
public sealed record LoadCheck(string Name, bool Held, string Detail);
