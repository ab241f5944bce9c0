using System.Globalization;
using System.Text;

namespace Vorn.Drive;

/// <summary>One step of a driver script: a verb and its arguments, with where it came from.</summary>
public sealed record Step(string Verb, IReadOnlyList<string> Args, string Source, int Line)
{
    public override string ToString() => $"{Source}:{Line}: {Verb} {string.Join(' ', Args.Select(Quote))}".TrimEnd();

    static string Quote(string arg) => arg.Contains(' ') || arg.Length == 0 ? $"\"{arg}\"" : arg;

    public float Number(int index) => float.Parse(Args[index], CultureInfo.InvariantCulture);
}

/// <summary>Reads driver scripts: one step a line, "#" comments, double quotes around texts with spaces.</summary>
public static class Script
{
    public static readonly string[] Verbs =
    [
        "home",
        "login",
        "restart",
        "code",
        "revoke",
        "quota",
        "room",
        "corrupt",
        "case",
        "same",
        "file",
        "card",
        "throttle",
        "calls",
        "fault",
        "tap",
        "tapif",
        "hold",
        "drag",
        "scroll",
        "reveal",
        "type",
        "key",
        "pick",
        "wait",
        "gone",
        "painted",
        "pictures",
        "sleep",
        "shot",
        "pages",
        "tree",
        "include",
        "monkey",
        "leave",
        "orient",
        "offline",
        "online",
        "unplug",
        "plug",
    ];

    public static List<Step> Parse(string text, string source)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var words = Split(line);
            var verb = words[0];
            if (!Verbs.Contains(verb))
                throw new FormatException($"{source}:{i + 1}: unknown step \"{verb}\"");
            steps.Add(new Step(verb, words.Skip(1).ToArray(), source, i + 1));
        }
        return steps;
    }

    /// <summary>Splits at blanks, keeping quoted texts whole (quotes stay on, so targets can tell text from paths).</summary>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                current.Append(c);
            }
            else if (char.IsWhiteSpace(c) && !quoted)
                Flush();
            else
                current.Append(c);
        }
        Flush();
        return words;

        void Flush()
        {
            if (current.Length > 0)
                words.Add(current.ToString());
            current.Clear();
        }
    }

    /// <summary>Removes the quotes of a quoted text.</summary>
    public static string Unquote(string word) =>
        word.Length >= 2 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : word;
}
