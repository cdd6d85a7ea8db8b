using Quorvath.Platform.Storage;

namespace Quorvath.Game.Services;

/// <summary>
/// The player's settings and two counters, read from and written to the preference store under fixed
/// keys. Getters give the default when a key is absent; setters write at once but do not flush, the
/// screens that change settings call <see cref="Save"/> when they close.
/// </summary>
public static class ConfigHelper
{
    public const string SFX_VOLUME_KEY = "SfxVolume";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string VIBRATION_KEY = "Vibration";
    public const string LEFT_HAND_KEY = "LeftHand";
    public const string BEST_SCORE_KEY = "BestScore";
    public const string PLAY_COUNT_KEY = "PlayCount";
    public const string LANGUAGE_KEY = "Language";

    /// <summary>Written as 1 once the tutorial has been shown before a first match; only its presence is tested.</summary>
    public const string TUTORIAL_REVIEW_KEY = "TUTORIAL_REVIEW_KEY";

    /// <summary>Effects volume as the slider gives it, 1 being full volume; stored unclamped.</summary>
    public static float SfxVolume
    {
        get => Prefs.GetFloat(SFX_VOLUME_KEY, 1f);
        set => Prefs.SetFloat(SFX_VOLUME_KEY, value);
    }

    /// <summary>Music volume as the slider gives it, 1 being full volume; stored unclamped.</summary>
    public static float MusicVolume
    {
        get => Prefs.GetFloat(MUSIC_VOLUME_KEY, 1f);
        set => Prefs.SetFloat(MUSIC_VOLUME_KEY, value);
    }

    public static bool Vibration
    {
        get => GetSwitch(VIBRATION_KEY, true);
        set => SetSwitch(VIBRATION_KEY, value);
    }

    public static bool LeftHand
    {
        get => GetSwitch(LEFT_HAND_KEY, false);
        set => SetSwitch(LEFT_HAND_KEY, value);
    }

    /// <summary>The language the player chose (a table's name, "English" or "Korean"); empty until one is chosen.</summary>
    public static string Language
    {
        get => Prefs.GetString(LANGUAGE_KEY, "");
        set => Prefs.SetString(LANGUAGE_KEY, value);
    }

    /// <summary>The highest final match total seen on this device.</summary>
    public static int BestScore
    {
        get => Prefs.GetInt(BEST_SCORE_KEY, 0);
        set => Prefs.SetInt(BEST_SCORE_KEY, value);
    }

    /// <summary>Score submissions from this device.</summary>
    public static int PlayCount
    {
        get => Prefs.GetInt(PLAY_COUNT_KEY, 0);
        set => Prefs.SetInt(PLAY_COUNT_KEY, value);
    }

    /// <summary>Counts one more score submission, stopping at <paramref name="maximum"/>; games running at once on one data folder each add theirs.</summary>
    public static void CountPlay(int maximum) => Prefs.AddInt(PLAY_COUNT_KEY, 1, maximum);

    /// <summary>Writes pending values to persistent storage now.</summary>
    public static void Save() => Prefs.Save();

    // Switches are stored as integers; only exactly 1 reads as on.
    private static bool GetSwitch(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetSwitch(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
