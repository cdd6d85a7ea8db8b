namespace Quorvath.Framework.Navigation;

/// <summary>The long-wait indicator the navigator keeps: a screen cover with a spinning icon.</summary>
public interface INetworkProgress
{
    /// <summary>Covers the screen at once; the icon follows after a short delay when <paramref name="lazy"/>.</summary>
    void Play(bool lazy = true);

    /// <summary>Hides the cover and the icon, cancelling a delayed icon.</summary>
    void Stop();
}
