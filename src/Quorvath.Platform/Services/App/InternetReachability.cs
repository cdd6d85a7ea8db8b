namespace Quorvath.Platform.Services.App;

/// <summary>Whether the internet may be reachable, and how; a desktop only knows "a network is up".</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
