using System.Security.Cryptography;

namespace Quorvath.Server.Tournaments;

/// <summary>The seed a new waiting entry's match is played with: random, unguessable before the entry exists.</summary>
public class SeedSource
{
    public virtual int Next() => RandomNumberGenerator.GetInt32(int.MaxValue);
}
