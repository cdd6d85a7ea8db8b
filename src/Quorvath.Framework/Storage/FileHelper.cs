using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Quorvath.Framework.Util;
using Quorvath.Platform.Services.App;

namespace Quorvath.Framework.Storage;

/// <summary>
/// Saves, loads and deletes one object per file inside the application's persistent data folder
/// (<see cref="Application.PersistentDataPath"/>). A path that would leave that folder (absolute or
/// rooted paths, drive names, "..", a link that points outside) is refused with a warning, so that
/// a name coming from data cannot reach other files of the machine.
/// </summary>
public static class FileHelper
{
    private const string LogCategory = nameof(FileHelper);

    // Text other than ASCII stays readable in the file.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private static readonly char[] Separators = ['/', '\\'];

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/> under the data folder, creating or
    /// replacing the file (and creating its folders). The new file replaces the old one only once it
    /// is complete, so a failed write keeps the previous file. False when the path was refused. The
    /// object is written as <paramref name="type"/> describes it: the game's data classes come from a
    /// JSON context with <c>IncludeFields</c>, their public fields being their data.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static bool Save<T>(string path, T content, FileType fileType, JsonTypeInfo<T> type)
    {
        if (Resolve(path) is not { } target)
        {
            return false;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temporary = target + ".tmp";
        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
            switch (fileType)
            {
                case FileType.Json:
                    stream.Write(ToJson(content, type));
                    break;
                case FileType.Serialization:
                    ObjectEnvelope.Write<T>(stream, ToJson(content, type));
                    break;
            }
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }

        File.Move(temporary, target, overwrite: true);
        return true;
    }

    /// <summary>
    /// The object stored at <paramref name="path"/>; none (default) when the file is missing, the path
    /// is refused or the file type is unknown. Malformed JSON gives a new <typeparamref name="T"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">A <see cref="FileType.Serialization"/> file is malformed.</exception>
    /// <exception cref="InvalidCastException">A <see cref="FileType.Serialization"/> file holds another type.</exception>
    public static T? Load<T>(string path, FileType fileType, JsonTypeInfo<T> type) where T : new()
    {
        if (Resolve(path) is not { } target || !File.Exists(target))
        {
            return default;
        }

        switch (fileType)
        {
            case FileType.Json:
                try
                {
                    return JsonSerializer.Deserialize(Encoding.Default.GetString(File.ReadAllBytes(target)), type) ?? new T();
                }
                catch (JsonException)
                {
                    return new T();
                }

            case FileType.Serialization:
                using (var stream = File.OpenRead(target))
                {
                    return ObjectEnvelope.Read(stream, type);
                }

            default:
                return default;
        }
    }

    private static byte[] ToJson<T>(T content, JsonTypeInfo<T> type)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            JsonSerializer.Serialize(writer, content, type);
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Deletes the file at <paramref name="path"/> if there is one; false when the path was refused.</summary>
    public static bool Delete(string path)
    {
        if (Resolve(path) is not { } target)
        {
            return false;
        }

        if (File.Exists(target))
        {
            File.Delete(target);
        }

        return true;
    }

    /// <summary>The full path of <paramref name="path"/> inside the data folder, or null (with a warning) when it would leave it.</summary>
    internal static string? Resolve(string path)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.PersistentDataPath));
        if (IsInside(root, path, out var full))
        {
            return full;
        }

        Log.Warning(LogCategory, $"Refused the file name \"{path}\": files are kept inside the application's data folder.");
        return null;
    }

    private static bool IsInside(string root, string path, out string full)
    {
        full = "";
        // Either separator counts on every system, so a name refused on one is refused on all.
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.Contains(':')
            || Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            return false;
        }

        foreach (var segment in path.Split(Separators))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        full = Path.GetFullPath(Path.Combine(root, path));
        return IsBelow(root, full) && !LeavesThroughLink(root, full);
    }

    private static bool IsBelow(string root, string full) =>
        full.Length > root.Length + 1
        && full.StartsWith(root, PathComparison)
        && full[root.Length] == Path.DirectorySeparatorChar;

    // A link inside the folder (to a folder or a file) may point anywhere; each existing step of the
    // path must stay below the folder once its links are followed.
    private static bool LeavesThroughLink(string root, string full)
    {
        var current = root;
        foreach (var segment in full[(root.Length + 1)..].Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, segment);
            FileSystemInfo step = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (step.LinkTarget is null)
            {
                continue;
            }

            var target = step.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !IsBelow(root, Path.GetFullPath(target.FullName)))
            {
                return true;
            }
        }

        return false;
    }
}
