namespace Quorvath.Platform.Tournament;

/// <summary>
/// The competitive-tournament service as the game sees it: the game hands it the sound settings and
/// its menu music, opens its interface, and reports each match's final score. The service owns the
/// screen from <see cref="Launch"/> until it calls the delegate back.
/// </summary>
public interface ITournamentService
{
    /// <summary>The effects volume the service's own interface plays at, 0 to 1.</summary>
    void SetSfxVolume(float volume);

    /// <summary>The music volume the service's own interface plays at, 0 to 1.</summary>
    void SetMusicVolume(float volume);

    /// <summary>The music the service plays in its interface, by file name (for example "bgm_menu.mp3").</summary>
    void SetBackgroundMusic(string fileName);

    /// <summary>Opens the service's interface; it calls <paramref name="gameDelegate"/> when a match begins and when it exits.</summary>
    void Launch(ITournamentDelegate gameDelegate);

    /// <summary>Reports the final score of the match in play.</summary>
    void ReportFinalScore(int score);
}
