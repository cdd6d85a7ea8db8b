/*
 * Checks how ConfigHelper's settings map onto the preference store: the values read when a key is
 * absent, the types they are stored as, and that disk is untouched before Save. Prefs.Store is
 * static, so each test gets an empty in-memory store and Dispose puts the earlier one back.
 */
using Quorvath.Game.Services;
using Quorvath.Platform.Storage;

namespace Quorvath.Game.Tests.Services;

public sealed class ConfigHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store as it was before
    /// the swap.
    /// </summary>
    private readonly PreferenceStore _previous = Prefs.Store;
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-config").FullName;

    public ConfigHelperTests() => Prefs.Store = PreferenceStore.CreateInMemory();

    public void Dispose()
    {
        Prefs.Store = _previous;
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void An_empty_store_reads_full_volumes_vibration_on_right_hand_and_zero_counters()
    {
        Assert.Equal(1f, ConfigHelper.SfxVolume);
        Assert.Equal(1f, ConfigHelper.MusicVolume);
        Assert.True(ConfigHelper.Vibration);
        Assert.False(ConfigHelper.LeftHand);
        Assert.Equal(0, ConfigHelper.BestScore);
        Assert.Equal(0, ConfigHelper.PlayCount);
    }

    /// <summary>
    /// Only an exact 1 reads as on. A stored 2 therefore turns Vibration off, although Vibration is
    /// on when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData("Vibration", 2, false)]
    [InlineData("Vibration", 0, false)]
    [InlineData("Vibration", -1, false)]
    [InlineData("LeftHand", 2, false)]
    [InlineData("LeftHand", 1, true)]
    public void A_switch_reads_on_only_for_a_stored_1(string key, int stored, bool expected)
    {
        Prefs.SetInt(key, stored);

        var value = key == ConfigHelper.VIBRATION_KEY ? ConfigHelper.Vibration : ConfigHelper.LeftHand;

        Assert.Equal(expected, value);
    }

    [Fact]
    public void Settings_are_stored_under_their_keys_as_their_stored_types_without_clamping()
    {
        ConfigHelper.SfxVolume = 1.5f;
        ConfigHelper.MusicVolume = -0.25f;
        ConfigHelper.Vibration = false;
        ConfigHelper.LeftHand = true;
        ConfigHelper.BestScore = 4321;
        ConfigHelper.PlayCount = 7;

        // The fallback of 9 was never stored, so a match proves that the key was written with this
        // type.
        Assert.Equal(1.5f, Prefs.GetFloat("SfxVolume", 9f));
        Assert.Equal(-0.25f, Prefs.GetFloat("MusicVolume", 9f));
        Assert.Equal(0, Prefs.GetInt("Vibration", 9));
        Assert.Equal(1, Prefs.GetInt("LeftHand", 9));
        Assert.Equal(4321, Prefs.GetInt("BestScore"));
        Assert.Equal(7, Prefs.GetInt("PlayCount"));
        Assert.False(ConfigHelper.Vibration);
        Assert.True(ConfigHelper.LeftHand);
    }

    [Fact]
    public void Setters_leave_the_file_alone_until_Save_writes_it()
    {
        var path = Path.Combine(_directory, Prefs.FileName);
        Prefs.Store = PreferenceStore.Load(path);

        ConfigHelper.BestScore = 900;
        // Loading the path again reads what is on disk, not the live store that already holds 900.
        Assert.False(PreferenceStore.Load(path).HasKey(ConfigHelper.BEST_SCORE_KEY));

        ConfigHelper.Save();
        Assert.Equal(900, PreferenceStore.Load(path).GetInt(ConfigHelper.BEST_SCORE_KEY));
    }
}
