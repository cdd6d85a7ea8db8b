/*
 * Carries a registered player's id and name out of PlayerStore.
 */
namespace Quorvath.Server.Storage;

public sealed record PlayerRow(long Id, string Name);
