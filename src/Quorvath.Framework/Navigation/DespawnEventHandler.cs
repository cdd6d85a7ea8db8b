using Quorvath.Platform.Core;

namespace Quorvath.Framework.Navigation;

/// <summary>Destroys a released view, given its transform.</summary>
public delegate void DespawnEventHandler(Transform inst);
