using Quorvath.Framework.Storage;

namespace Quorvath.Framework.Tests.Storage;

/// <summary>
/// Objects saved by an earlier build, as JSON and as an envelope, with quotes, markup, control
/// characters and text beyond ASCII: they read back, and saving the same object writes the same bytes.
/// </summary>
public sealed class StoredObjectTests : StorageFixture
{
    private static readonly FileHelperTests.SaveGame Stored = new()
    {
        Name = "Zoë \"Ada\" <b>&</b> 한글 \u0001 \ud83c\udfaf",
        Score = -1200,
        Levels = [1, 0, int.MaxValue],
    };

    [Theory]
    [InlineData("savegame.json", FileType.Json)]
    [InlineData("savegame.qvob", FileType.Serialization)]
    public void A_stored_object_reads_back_and_is_written_again_byte_for_byte(string file, FileType fileType)
    {
        var stored = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Stored", file));
        File.WriteAllBytes(Path.Combine(DataFolder, "stored"), stored);

        var loaded = FileHelper.Load("stored", fileType, SavedObjectJson.Default.SaveGame);
        Assert.True(FileHelper.Save("again", Stored, fileType, SavedObjectJson.Default.SaveGame));

        Assert.NotNull(loaded);
        Assert.Equal((Stored.Name, Stored.Score), (loaded.Name, loaded.Score));
        Assert.Equal(Stored.Levels, loaded.Levels);
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(DataFolder, "again")));
    }
}
