/*
 * Covers the facts SystemInformation reports about the installation, the device and the engine.
 * The installation identifier lives in the preference store, which the fixture empties for each
 * test, while the other values are compared with DeviceInfo and Application. Several tests also
 * check the logged messages, which show the path a call took.
 */
using Quorvath.Framework.Storage;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Device;
using Quorvath.Platform.Storage;

namespace Quorvath.Framework.Tests.Storage;

public class SystemInformationTests : StorageFixture
{
    [Fact]
    public void The_installation_identifier_is_created_once_and_again_after_its_entry_is_deleted()
    {
        var first = SystemInformation.GetUUID();
        var again = SystemInformation.GetUUID();
        // Uses the literal key, not the constant, so that renaming the stored entry, which would
        // lose existing identifiers, fails here.
        var stored = Prefs.GetString("UUID");
        Prefs.DeleteKey(SystemInformation.UuidKey);
        var renewed = SystemInformation.GetUUID();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.Equal(first, stored);
        Assert.NotEqual(first, renewed);
        // The exact list shows that the second call loaded the identifier and that only the first
        // and third saved one.
        Assert.Equal(
            [
                "[SystemInformation] save GetUUID uuid: " + first,
                "[SystemInformation] GetUUID load uuid: " + first,
                "[SystemInformation] save GetUUID uuid: " + renewed,
            ],
            Messages);
    }

    [Fact]
    public void The_user_id_is_the_upper_case_tail_of_the_device_identifier()
    {
        var userId = SystemInformation.USER_ID;

        Assert.Equal(12, userId.Length);
        // Together with the length check, this means the last 12 characters of the device
        // identifier in upper case.
        Assert.EndsWith(userId, DeviceInfo.UniqueIdentifier.ToUpperInvariant(), StringComparison.Ordinal);
        Assert.Equal(DeviceInfo.UniqueIdentifier, SystemInformation.UDID);
        Assert.Contains("[SystemInformation] USER_UDID: " + userId, Messages);
    }

    [Fact]
    public void The_device_model_has_an_underscore_for_every_blank()
    {
        // The model is static and the fixture does not restore it, so the test has to put it back
        // itself.
        var previous = DeviceInfo.Model;
        try
        {
            DeviceInfo.Model = "Pixel 8  Pro";
            // Two blanks in a row become two underscores; runs are not merged.
            Assert.Equal("Pixel_8__Pro", SystemInformation.DeviceModel);
        }
        finally
        {
            DeviceInfo.Model = previous;
        }
    }

    [Fact]
    public void Platform_and_language_questions_follow_the_engine()
    {
        Assert.Equal(Application.Platform, SystemInformation.Platform);
        Assert.Equal(Application.IsMobilePlatform, SystemInformation.IsMobileDevice());
        // Rules out both at once; on a desktop neither holds, and that passes too.
        Assert.False(SystemInformation.IsAndroid() && SystemInformation.IsIPhone());
        Assert.True(SystemInformation.IsCountry(SystemInformation.Language));
        Assert.False(SystemInformation.IsCountry("xx"));
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", SystemInformation.EngineVersion);
        Assert.False(string.IsNullOrEmpty(SystemInformation.OSName));
        Assert.True(SystemInformation.SystemMemorySize > 0);
    }
}
