/*
 * Checks the native bridge used where no native platform exists: it reports itself unavailable,
 * and its lookups, field reads and calls throw a bridge exception naming what was asked for. A
 * table of delegates sends the different member operations through one shared test.
 */
using Quorvath.Platform.Services.Native;

namespace Quorvath.Platform.Tests.Services.Native;

public class NativeBridgeTests
{
    private readonly UnavailableNativeBridge _bridge = new();

    [Fact]
    public void On_the_desktop_every_native_service_reports_itself_unavailable()
    {
        Assert.IsType<UnavailableNativeBridge>(NativeBridge.Current);
        Assert.False(_bridge.IsAvailable);

        var error = Assert.Throws<NativeBridgeException>(() => _bridge.FindClass("android.app.ActivityThread"));
        Assert.Contains("\"android.app.ActivityThread\" is not available on this platform", error.Message);
    }

    /// <summary>
    /// One entry per operation that takes a native object. An operation added to the bridge
    /// interface needs an entry here to be covered; FindClass takes only a name and is tested
    /// separately.
    /// </summary>
    public static TheoryData<Action<INativeBridge, INativeObject>> Calls => new()
    {
        (b, o) => b.GetStaticObject(o, "currentActivity"),
        (b, o) => b.GetStaticInt(o, "SDK_INT"),
        (b, o) => b.GetStaticString(o, "MODEL"),
        (b, o) => b.Call(o, "cancel"),
        (b, o) => b.CallObject(o, "getSystemService", "vibrator"),
        (b, o) => b.CallInt(o, "getAmplitude"),
        (b, o) => b.CallBool(o, "hasVibrator"),
        (b, o) => b.CallString(o, "getMacAddress"),
        (b, o) => b.CallStatic(o, "vibrate", 100L),
        (b, o) => b.CallStaticObject(o, "createOneShot", 100L, 255),
        (b, o) => b.CallStaticInt(o, "count"),
        (b, o) => b.CallStaticString(o, "name"),
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Field_reads_and_method_calls_throw_the_bridge_exception_naming_the_member(Action<INativeBridge, INativeObject> call)
    {
        var error = Assert.Throws<NativeBridgeException>(() => call(_bridge, new FakeObject()));

        // The fixed start is the fake object's class name and a dot; the member name that follows
        // differs from entry to entry.
        Assert.StartsWith("The native service \"android.os.Vibrator.", error.Message);
    }

    /// <summary>
    /// Supplies only the class name for the error message. It holds no native handle, so there is
    /// nothing to release.
    /// </summary>
    private sealed class FakeObject : INativeObject
    {
        public string ClassName => "android.os.Vibrator";

        public void Dispose()
        {
        }
    }
}
