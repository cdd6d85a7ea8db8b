namespace Quorvath.Platform.Tournament;

/// <summary>The match the service starts: the tournament's name, and the seed of all its randomness.</summary>
/// <param name="Name">The tournament's name, for example "Rookie".</param>
/// <param name="Seed">The seed the service drew (or was given) for this match.</param>
public sealed record TournamentMatch(string Name, int Seed);
