using System.Globalization;
using System.Text;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.Data;

/// <summary>
/// Content files as designers write them, and the one line each change or damage to them gave when the
/// game read its content by reflection: the reader must take the same files and name the same faults
/// in the same words. Each line of load-lines.tsv is the file, the change ("set" a field to a JSON text,
/// or a <see cref="DamageKind"/> at a byte with its bytes) and the line ("" when the files load).
/// </summary>
public sealed class StoredContentTests : IDisposable
{
    private static readonly string StoredFolder = Path.Combine(AppContext.BaseDirectory, "Content", "Data", "Stored");

    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-stored-content-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void Every_change_and_damage_gives_the_line_it_gave_before()
    {
        var differences = new List<string>();
        var lines = File.ReadAllLines(Path.Combine(StoredFolder, "load-lines.tsv"));
        foreach (var line in lines)
        {
            var fields = line.Split('\t').Select(Unescape).ToArray();
            var (file, change, at, value, expected) = (fields[0], fields[1], fields[2], fields[3], fields[4]);
            foreach (var stored in Directory.GetFiles(StoredFolder, "*.json"))
            {
                File.Copy(stored, Path.Combine(_directory, Path.GetFileName(stored)), overwrite: true);
            }

            if (change == "set")
            {
                ContentMutation.Apply(_directory, file, at, value);
            }
            else
            {
                var path = Path.Combine(_directory, file);
                var damage = new Damage(Enum.Parse<DamageKind>(change), int.Parse(at, CultureInfo.InvariantCulture), Convert.FromHexString(value));
                File.WriteAllBytes(path, FileDamage.Apply(File.ReadAllBytes(path), damage));
            }

            var actual = LoadLine();
            if (actual != expected)
            {
                differences.Add($"{file} {change} {at} {value}:\n  was  {expected}\n  now  {actual}");
            }
        }

        Assert.True(differences.Count == 0, string.Join('\n', differences));
        Assert.Contains(lines, line => line.EndsWith('\t'));
    }

    private string LoadLine()
    {
        try
        {
            GameContent.Load(_directory);
            return "";
        }
        catch (GameContentException e)
        {
            return e.Message.Replace(_directory, "{dir}", StringComparison.Ordinal);
        }
    }

    // The fixture's escapes: \\, \t, \n and \r.
    private static string Unescape(string text)
    {
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\' || i + 1 == text.Length)
            {
                result.Append(text[i]);
                continue;
            }

            result.Append(text[++i] switch
            {
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                var other => other,
            });
        }

        return result.ToString();
    }
}
