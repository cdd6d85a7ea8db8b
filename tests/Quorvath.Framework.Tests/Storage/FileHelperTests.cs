/*
 * Exercises FileHelper's saving, loading and deleting against real files in the temporary data
 * folder that StorageFixture sets up. Most tests save through the helper and then check the disk
 * directly, or plant a file and load it. Names that lead outside the folder are refused with a
 * warning and a false or null result, whereas a failed write or bad binary data raises an
 * exception. The small data classes at the end are serialized through the metadata in
 * SavedObjectJson.
 */
using System.Text;
using Quorvath.Framework.Storage;

namespace Quorvath.Framework.Tests.Storage;

public class FileHelperTests : StorageFixture
{
    [Theory]
    [InlineData(FileType.Json)]
    [InlineData(FileType.Serialization)]
    public void An_object_round_trips_in_a_sub_folder_of_the_data_folder(FileType fileType)
    {
        var saved = new SaveGame { Name = "Ada", Score = 1200, Levels = [1, 2, 3] };

        Assert.True(FileHelper.Save("saves/a.json", saved, fileType, SavedObjectJson.Default.SaveGame));
        var loaded = FileHelper.Load("saves/a.json", fileType, SavedObjectJson.Default.SaveGame);

        Assert.True(File.Exists(Path.Combine(DataFolder, "saves", "a.json")));
        Assert.NotNull(loaded);
        Assert.Equal(("Ada", 1200), (loaded.Name, loaded.Score));
        Assert.Equal([1, 2, 3], loaded.Levels);
        // A save must leave no temporary file behind next to the finished one.
        Assert.Empty(Directory.GetFiles(Path.Combine(DataFolder, "saves"), "*.tmp"));
    }

    [Fact]
    public void Json_files_hold_the_objects_fields_as_utf8_json()
    {
        FileHelper.Save("player.json", new SaveGame { Name = "Zoë", Score = 7, Levels = [] }, FileType.Json, SavedObjectJson.Default.SaveGame);

        Assert.Equal("""{"Name":"Zoë","Score":7,"Levels":[]}""", File.ReadAllText(Path.Combine(DataFolder, "player.json"), Encoding.UTF8));
    }

    [Fact]
    public void Saving_again_replaces_the_file()
    {
        // The first name is longer on purpose: if the second save wrote over the start of the old
        // file without shortening it, stale bytes would remain at the end.
        FileHelper.Save("a.bin", new SaveGame { Name = "long name that makes a longer file", Score = 1 }, FileType.Serialization, SavedObjectJson.Default.SaveGame);
        FileHelper.Save("a.bin", new SaveGame { Name = "b", Score = 2 }, FileType.Serialization, SavedObjectJson.Default.SaveGame);

        var loaded = FileHelper.Load("a.bin", FileType.Serialization, SavedObjectJson.Default.SaveGame);
        Assert.Equal(("b", 2), (loaded!.Name, loaded.Score));
    }

    [Fact]
    public void A_failed_write_raises_and_keeps_the_previous_file()
    {
        FileHelper.Save("loop.json", new Node(), FileType.Json, SavedObjectJson.Default.Node);
        var looped = new Node();
        // A node that points to itself cannot be written as JSON, so the serializer fails in the
        // middle of the save.
        looped.Next = looped;

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => FileHelper.Save("loop.json", looped, FileType.Json, SavedObjectJson.Default.Node));

        Assert.Equal("""{"Next":null}""", File.ReadAllText(Path.Combine(DataFolder, "loop.json")));
        // Lists the whole folder, so a half-written file under any other name would fail the test
        // as well.
        Assert.Equal([Path.Combine(DataFolder, "loop.json")], Directory.GetFiles(DataFolder));
    }

    /// <summary>
    /// The rule is stricter than the resolved path: "saves/../a.json" would end up inside the
    /// folder and is still refused. Drive letters and backslashes are expected to be refused on
    /// whichever system runs the test.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("saves/../../x")]
    [InlineData("saves/../a.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:x")]
    [InlineData("..\\x")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("a\0b")]
    public void A_name_that_would_leave_the_data_folder_is_refused_with_a_warning(string path)
    {
        Assert.False(FileHelper.Save(path, new SaveGame(), FileType.Json, SavedObjectJson.Default.SaveGame));
        Assert.Null(FileHelper.Load(path, FileType.Json, SavedObjectJson.Default.SaveGame));
        Assert.False(FileHelper.Delete(path));

        // One warning for each of the three calls above: save, load and delete.
        Assert.Equal(3, Warnings.Count);
        Assert.All(Warnings, w => Assert.StartsWith("[FileHelper] Refused the file name", w, StringComparison.Ordinal));
        // Looks beside the data folder, where "../x" or "saves/../../x" would have landed had the
        // save gone through.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataFolder)!, "x")));
    }

    [Fact]
    public void A_link_inside_the_data_folder_that_points_outside_is_refused()
    {
        var outside = Directory.CreateTempSubdirectory("quorvath-outside-").FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(DataFolder, "escape"), outside);
            // The link's target does not exist, so a save that followed the link would create it;
            // the check that the outside folder is empty would catch that.
            File.CreateSymbolicLink(Path.Combine(DataFolder, "passwd.json"), Path.Combine(outside, "passwd.json"));
            Directory.CreateDirectory(Path.Combine(DataFolder, "real"));
            // This link stays within the data folder. Links as such are allowed, and only the
            // place they lead to decides.
            Directory.CreateSymbolicLink(Path.Combine(DataFolder, "alias"), Path.Combine(DataFolder, "real"));

            Assert.False(FileHelper.Save("escape/a.json", new SaveGame(), FileType.Json, SavedObjectJson.Default.SaveGame));
            Assert.False(FileHelper.Save("passwd.json", new SaveGame(), FileType.Json, SavedObjectJson.Default.SaveGame));
            Assert.Empty(Directory.GetFiles(outside));
            Assert.True(FileHelper.Save("alias/a.json", new SaveGame(), FileType.Json, SavedObjectJson.Default.SaveGame));
            Assert.True(File.Exists(Path.Combine(DataFolder, "real", "a.json")));
        }
        finally
        {
            // The fixture removes only the data folder, so this second folder has to be deleted
            // here.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Loading_a_missing_file_gives_none_and_deleting_it_is_harmless()
    {
        Assert.Null(FileHelper.Load("saves/none.json", FileType.Json, SavedObjectJson.Default.SaveGame));
        // True means the file is gone afterwards, even if it never existed; false is what a
        // refused name gives.
        Assert.True(FileHelper.Delete("saves/none.json"));

        FileHelper.Save("saves/a.json", new SaveGame(), FileType.Json, SavedObjectJson.Default.SaveGame);
        Assert.True(FileHelper.Delete("saves/a.json"));
        Assert.Null(FileHelper.Load("saves/a.json", FileType.Json, SavedObjectJson.Default.SaveGame));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Three ways to fail: broken syntax, valid JSON that holds no object, and a field of the wrong
    /// type. Each gives a fresh SaveGame, so null from a load is left to mean a missing file or a
    /// refused name.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{"Score":"not a number"}""")]
    public void Malformed_json_gives_a_new_object_with_its_defaults(string text)
    {
        File.WriteAllText(Path.Combine(DataFolder, "broken.json"), text);

        var loaded = FileHelper.Load("broken.json", FileType.Json, SavedObjectJson.Default.SaveGame);

        Assert.NotNull(loaded);
        Assert.Equal(("unnamed", 0), (loaded.Name, loaded.Score));
    }

    [Fact]
    public void A_binary_file_of_another_type_is_a_cast_failure()
    {
        FileHelper.Save("a.bin", new SaveGame(), FileType.Serialization, SavedObjectJson.Default.SaveGame);

        // The file itself is intact; only the requested type differs, which must be told apart
        // from damaged data and its InvalidDataException.
        Assert.Throws<InvalidCastException>(() => FileHelper.Load("a.bin", FileType.Serialization, SavedObjectJson.Default.OtherData));
    }

    /// <summary>
    /// Nothing at all, two letters, the letters NOPE, and the letters QVOB followed by 9 and 0.
    /// Unlike malformed JSON, none of these falls back to a default object.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'Q', (byte)'V' })]
    [InlineData(new byte[] { (byte)'N', (byte)'O', (byte)'P', (byte)'E', 1, 0 })]
    [InlineData(new byte[] { (byte)'Q', (byte)'V', (byte)'O', (byte)'B', 9, 0 })]
    public void Malformed_binary_data_raises_a_deserialization_error(byte[] contents)
    {
        File.WriteAllBytes(Path.Combine(DataFolder, "a.bin"), contents);

        Assert.Throws<InvalidDataException>(() => FileHelper.Load("a.bin", FileType.Serialization, SavedObjectJson.Default.SaveGame));
    }

    [Fact]
    public void A_binary_file_cut_short_raises_a_deserialization_error()
    {
        FileHelper.Save("a.bin", new SaveGame { Name = "Ada" }, FileType.Serialization, SavedObjectJson.Default.SaveGame);
        var path = Path.Combine(DataFolder, "a.bin");
        var bytes = File.ReadAllBytes(path);
        // Drops the last three bytes and leaves the beginning intact, so the damage shows only
        // towards the end of reading.
        File.WriteAllBytes(path, bytes[..^3]);

        Assert.Throws<InvalidDataException>(() => FileHelper.Load("a.bin", FileType.Serialization, SavedObjectJson.Default.SaveGame));
    }

    public sealed class SaveGame
    {
        /// <summary>
        /// The initial value differs from null and from the empty string, so a test can tell that a
        /// default object was built.
        /// </summary>
        public string Name = "unnamed";
        public int Score;
        public int[] Levels = [];
    }

    public sealed class Node
    {
        public Node? Next;
    }

    public sealed class OtherData
    {
        public string Name = "";
    }
}
