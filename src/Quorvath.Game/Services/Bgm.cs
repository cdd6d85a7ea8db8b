namespace Quorvath.Game.Services;

/// <summary>Background music; each member but <see cref="None"/> names a music group on the bgm bus.</summary>
public enum Bgm
{
    None = 0,
    bgm_ingame = 1,

    /// <summary>Handed to the tournament service as its own music; never played through the game's audio.</summary>
    bgm_menu = 2,
    bgm_title = 3,
}
