/*
 * Checks how a device identifier is chosen and delivered through a callback. The sources are an
 * advertising identifier request, the MD5 of a Wi-Fi address read over the native bridge, and the
 * platform's device identifier as the fallback. Tests swap in a fake bridge and set a static
 * request hook, then look at what the callback received and which bridge calls were made. Both are
 * global state, so Dispose must put them back.
 */
using Quorvath.Framework.Storage;
using Quorvath.Platform.Services.Device;
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Tests.Storage;

public class DeviceUniqueIdentifierTests : StorageFixture
{
    private const string PermissionWarning = "[DeviceUniqueIdentifier] No android.permission.ACCESS_WIFI_STATE.";

    /// <summary>
    /// Captured when the test instance is built, before a test replaces the global bridge.
    /// </summary>
    private readonly INativeBridge _previousBridge = NativeBridge.Current;
    private readonly FakeWifiBridge _phone = new();

    public override void Dispose()
    {
        NativeBridge.Current = _previousBridge;
        // The hook is static; left set, it would answer requests made by later tests.
        DeviceUniqueIdentifier.AdvertisingIdentifierRequest = null;
        base.Dispose();
    }

    [Fact]
    public void On_the_desktop_the_device_identifier_arrives_at_once_and_stays_the_same()
    {
        NativeBridge.Current = new UnavailableNativeBridge();

        var first = Receive();
        var second = Receive();

        Assert.Equal(DeviceInfo.UniqueIdentifier, first);
        Assert.Equal(first, second);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_phone_with_a_wifi_address_gives_its_md5_and_releases_every_bridge_object()
    {
        _phone.MacAddress = "a4:5e:60:c1:22:9f";
        NativeBridge.Current = _phone;

        Assert.Equal(DeviceUniqueIdentifier.ToMd5("a4:5e:60:c1:22:9f"), Receive());
        Assert.Equal(
            [
                "FindClass " + DeviceUniqueIdentifier.PlayerClassName,
                DeviceUniqueIdentifier.PlayerClassName + ".currentActivity",
                "android.app.Activity.getSystemService(wifi)",
                "android.net.wifi.WifiManager.getConnectionInfo()",
                "android.net.wifi.WifiInfo.getMacAddress",
            ],
            _phone.Calls);
        Assert.Equal(4, _phone.Created);
        // Matching counts show that no bridge object leaks; the fixed 4 keeps the check from
        // passing with nothing created.
        Assert.Equal(4, _phone.Released);
    }

    /// <summary>
    /// The placeholder address, an empty one and null all count as hidden. That is an expected
    /// result, so no warning is given.
    /// </summary>
    [Theory]
    [InlineData(DeviceUniqueIdentifier.UnsupportMacAddress)]
    [InlineData("")]
    [InlineData(null)]
    public void A_hidden_address_falls_back_to_the_device_identifier_without_a_warning(string? address)
    {
        _phone.MacAddress = address;
        NativeBridge.Current = _phone;

        Assert.Equal(DeviceInfo.UniqueIdentifier, Receive());
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The failure is placed at the start, middle and end of the call chain.
    /// </summary>
    [Theory]
    [InlineData("currentActivity")]
    [InlineData("getSystemService")]
    [InlineData("getMacAddress")]
    public void A_failing_bridge_call_warns_once_and_falls_back(string failingCall)
    {
        _phone.MacAddress = "a4:5e:60:c1:22:9f";
        _phone.FailAt = failingCall;
        NativeBridge.Current = _phone;

        Assert.Equal(DeviceInfo.UniqueIdentifier, Receive());
        Assert.Equal([PermissionWarning], Warnings);
        // Compared with each other and not with 4, because how many objects exist depends on where
        // the chain broke. Those already created must still be released.
        Assert.Equal(_phone.Created, _phone.Released);
    }

    [Theory]
    [InlineData("ad-id-1234", "ad-id-1234")]
    [InlineData("", null)]
    public void An_accepted_advertising_request_delivers_later(string advertisingId, string? expected)
    {
        NativeBridge.Current = _phone;
        Action<string>? answer = null;
        DeviceUniqueIdentifier.AdvertisingIdentifierRequest = callback =>
        {
            // Keeps the callback so the test can answer later. Returning true says the request was
            // accepted, and nothing may be delivered until the answer comes.
            answer = callback;
            return true;
        };
        var received = new List<string>();

        DeviceUniqueIdentifier.GetUniqueIdentifier(received.Add);
        Assert.Empty(received);
        answer!(advertisingId);

        // An empty answer falls back to the device identifier; a null expectation marks that case,
        // since the identifier is not a constant an attribute could hold.
        Assert.Equal([expected ?? DeviceInfo.UniqueIdentifier], received);
    }

    [Fact]
    public void A_refused_advertising_request_delivers_the_device_identifier_before_returning()
    {
        NativeBridge.Current = _phone;
        // Refuses without calling back, so the fallback has to be delivered inside the call.
        DeviceUniqueIdentifier.AdvertisingIdentifierRequest = _ => false;

        Assert.Equal(DeviceInfo.UniqueIdentifier, Receive());
    }

    /// <summary>
    /// Works only when delivery happens before GetUniqueIdentifier returns. If the callback has not
    /// run, received is still null and IsType fails the test.
    /// </summary>
    private static string Receive()
    {
        string? received = null;
        DeviceUniqueIdentifier.GetUniqueIdentifier(id => received = id);
        return Assert.IsType<string>(received);
    }
}
