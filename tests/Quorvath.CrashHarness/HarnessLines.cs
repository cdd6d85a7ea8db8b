using Quorvath.Game.Services;
using Quorvath.Platform.Storage;

namespace Quorvath.CrashHarness;

/// <summary>What the crash harness prints and saves, shared with the test that checks the disk against it.</summary>
public static class HarnessLines
{
    public const string Started = "started";
    public const string Saved = "saved";
    public const string Reported = "reported";
    public const string Tournament = "Rookie";

    /// <summary>The number of the last save, kept with the settings it came with.</summary>
    public const string SaveCountKey = "Harness.SaveCount";

    public const string SaveTextKey = "Harness.SaveText";

    public const int FramesPerSave = 20;

    /// <summary>Changes the settings the way save number <paramref name="save"/> leaves them; every value follows from the number.</summary>
    public static void WriteSettings(int save)
    {
        ConfigHelper.SfxVolume = SfxVolumeOf(save);
        ConfigHelper.MusicVolume = 1f - SfxVolumeOf(save);
        ConfigHelper.LeftHand = save % 2 == 1;
        Prefs.SetString(SaveTextKey, TextOf(save));
        Prefs.SetInt(SaveCountKey, save);
    }

    public static float SfxVolumeOf(int save) => save % 101 / 100f;

    public static string TextOf(int save) => $"save {save}: {new string('x', save % 500)}";
}
