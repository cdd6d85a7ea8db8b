using System.Globalization;
using System.Text;

namespace Quorvath.Replays;

/// <summary>
/// A --verify-worker's answer to one replay: one line, its exit code as a digit and then its verdict or
/// error line with backslashes and line breaks escaped, so a message of several lines reaches the
/// dealing process whole and the pipe still carries one line per replay.
/// </summary>
public static class WorkerAnswer
{
    public static string Format(int code, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var answer = new StringBuilder(line.Length + 1).Append(code.ToString(CultureInfo.InvariantCulture));
        foreach (var c in line)
        {
            _ = c switch
            {
                '\\' => answer.Append(@"\\"),
                '\n' => answer.Append(@"\n"),
                '\r' => answer.Append(@"\r"),
                _ => answer.Append(c),
            };
        }

        return answer.ToString();
    }

    /// <summary>The code and the line of an answer <see cref="Format"/> made.</summary>
    public static (int Code, string Line) Parse(string answer)
    {
        ArgumentException.ThrowIfNullOrEmpty(answer);
        var line = new StringBuilder(answer.Length);
        for (var i = 1; i < answer.Length; i++)
        {
            var c = answer[i];
            if (c == '\\' && i + 1 < answer.Length)
            {
                c = answer[++i] switch
                {
                    'n' => '\n',
                    'r' => '\r',
                    var other => other,
                };
            }

            line.Append(c);
        }

        return (answer[0] - '0', line.ToString());
    }
}
