/*
 * Checks how the device identifier is derived and stored, how a language is taken from a locale
 * name, and that the device facts are filled in. The identifier tests run against a temporary
 * folder of their own, which stands for both the machine id's location and the data folder and is
 * deleted afterwards.
 */
using Quorvath.Platform.Services.Device;

namespace Quorvath.Platform.Tests.Services.Device;

public class DeviceInfoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-device-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_identifier_is_a_hash_of_the_machine_id_and_never_the_id_itself()
    {
        var machineId = Path.Combine(_folder, "machine-id");
        File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");

        // The missing first candidate is skipped and the next one used, giving the same result as
        // passing the existing file alone.
        var first = DeviceIdentity.Resolve([Path.Combine(_folder, "absent"), machineId], _folder);

        Assert.Equal(first, DeviceIdentity.Resolve([machineId], _folder));
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.DoesNotContain("0123456789abcdef", first);
        // The file ends in a newline but the hashed text here does not, so Resolve has to trim
        // what it reads.
        Assert.Equal(DeviceIdentity.Hash("0123456789abcdef0123456789abcdef"), first);
        Assert.NotEqual(first, DeviceIdentity.Hash("fedcba9876543210fedcba9876543210"));
        // An identifier that can be derived again from the machine id is not written to disk.
        Assert.False(File.Exists(Path.Combine(_folder, DeviceIdentity.FileName)));
    }

    [Fact]
    public void Without_a_machine_id_a_random_identifier_is_kept_in_the_data_folder()
    {
        // This folder does not exist yet, so Resolve has to create it before storing the
        // identifier.
        var data = Path.Combine(_folder, "data");

        var first = DeviceIdentity.Resolve([Path.Combine(_folder, "absent")], data);

        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, File.ReadAllText(Path.Combine(data, DeviceIdentity.FileName)));
        Assert.Equal(first, DeviceIdentity.Resolve([], data));

        // Stored text that is not a valid identifier is discarded and a new random one is made.
        File.WriteAllText(Path.Combine(data, DeviceIdentity.FileName), "not an id");
        Assert.NotEqual(first, DeviceIdentity.Resolve([], data));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en", "en")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_language_is_read_from_the_locale_name(string? locale, string? language)
    {
        // The language is the part before the region or encoding, so "pt-BR" gives "pt". The names
        // C and POSIX carry no language and give null, like an empty or missing locale.
        Assert.Equal(language, DeviceInfo.LanguageOfLocale(locale));
    }

    [Fact]
    public void The_device_facts_have_values_and_graphics_wait_for_the_backend()
    {
        Assert.NotEmpty(DeviceInfo.Model);
        Assert.NotEmpty(DeviceInfo.OperatingSystem);
        Assert.NotEmpty(DeviceInfo.ProcessorType);
        Assert.True(DeviceInfo.ProcessorCount > 0);
        Assert.True(DeviceInfo.SystemMemorySize > 0);
        Assert.Matches("^[a-z]{2,3}$", DeviceInfo.Language);
        Assert.Equal(0, DeviceInfo.GraphicsMemorySize);
        Assert.Equal(0, DeviceInfo.GraphicsShaderLevel);
    }
}
