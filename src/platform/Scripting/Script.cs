/*
 * Turns script text into a list of checked steps. Load reads a file of bounded size and passes its
 * text to Parse, which handles one line at a time: Tokenize splits it into words, Verbs gives the
 * action and its argument shape, and Build checks the arguments against that shape. The first
 * error ends the parse with a ScriptSyntaxException, and the constructor is private, so a Script
 * exists only when every line has passed.
 */
using System.Globalization;
using System.Text;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Scripting;

/// <summary>A script read and checked in full before anything runs, so a typo on line 40 is reported at once.</summary>
public sealed class Script
{
    // w = a word (quote it when it has spaces), n = a number, ? = the rest is optional.
    private static readonly Dictionary<string, (ScriptVerb Verb, string Shape)> Verbs = new(StringComparer.Ordinal)
    {
        ["wait"] = (ScriptVerb.Wait, "n"),
        ["wait-until-event"] = (ScriptVerb.WaitUntilEvent, "w?n"),
        ["wait-until-visible"] = (ScriptVerb.WaitUntilVisible, "w?n"),
        ["wait-until-hidden"] = (ScriptVerb.WaitUntilHidden, "w?n"),
        ["click"] = (ScriptVerb.Click, "w"),
        ["click-at"] = (ScriptVerb.ClickAt, "nn"),
        ["drag"] = (ScriptVerb.Drag, "nnn"),
        ["key"] = (ScriptVerb.Key, "w"),
        ["key-down"] = (ScriptVerb.KeyDown, "w"),
        ["key-up"] = (ScriptVerb.KeyUp, "w"),
        ["axis"] = (ScriptVerb.Axis, "wn?n"),
        ["expect-event"] = (ScriptVerb.ExpectEvent, "w"),
        ["expect-no-event"] = (ScriptVerb.ExpectNoEvent, "w"),
        ["expect-log"] = (ScriptVerb.ExpectLog, "w"),
        ["expect-setting"] = (ScriptVerb.ExpectSetting, "ww"),
        ["expect-visible"] = (ScriptVerb.ExpectVisible, "w"),
        ["expect-hidden"] = (ScriptVerb.ExpectHidden, "w"),
        ["expect-text"] = (ScriptVerb.ExpectText, "ww"),
        ["expect-text-contains"] = (ScriptVerb.ExpectTextContains, "ww"),
        ["expect-value"] = (ScriptVerb.ExpectValue, "wn?n"),
        ["print"] = (ScriptVerb.Print, "w"),
        ["screenshot"] = (ScriptVerb.Screenshot, "w"),
        ["quit"] = (ScriptVerb.Quit, ""),
    };

    private Script(string file, List<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>The file name shown in messages.</summary>
    public string File { get; }
    /// <summary>
    /// Blank and comment lines give no step, so an index here is not a line number; each step is
    /// given its own line.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Scripts longer than this are refused.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>
    /// Reads a script file; a missing or unreadable one, one that is not a plain file (a pipe would never end) or one
    /// over <see cref="MaxBytes"/> is a <see cref="ScriptSyntaxException"/> too.
    /// </summary>
    public static Script Load(string path)
    {
        byte[] bytes;
        // The exceptions thrown by the switch pass the filter below untouched, because
        // ScriptSyntaxException is a FormatException; their message is not wrapped twice.
        try
        {
            switch (RegularFile.Of(path))
            {
                case RegularFile.Kind.Missing: throw CannotRead(path, "there is no such file");
                case RegularFile.Kind.Other: throw CannotRead(path, "it is not a plain file");
            }
            bytes = RegularFile.ReadAtMost(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw CannotRead(path, e.Message);
        }
        // The limit is 4194304 bytes, and exactly that many still pass.
        if (bytes.Length > MaxBytes) throw CannotRead(path, $"it is larger than {MaxBytes} bytes");
        // Decoding keeps a leading byte order mark, which would otherwise stick to the first word
        // and make its action unknown.
        return Parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), path);
    }

    private static ScriptSyntaxException CannotRead(string path, string why) => new($"{path}: cannot read the script: {why}");

    public static Script Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counts from 1 and includes skipped lines, so messages match what an editor shows.
            int number = i + 1;
            var tokens = Tokenize(lines[i].TrimEnd('\r'), out string source, out string? error);
            // Has to precede the empty check: a line holding only an unclosed quote returns no
            // tokens and would pass as blank.
            if (error != null) throw Error(file, number, error);
            if (tokens.Count == 0) continue;
            // The lookup is case-sensitive, so "Click" is unknown.
            if (!Verbs.TryGetValue(tokens[0], out var verb))
                throw Error(file, number, $"unknown action {Quoted.Of(tokens[0])}");
            steps.Add(Build(file, number, source, verb.Verb, verb.Shape, tokens));
        }
        return new Script(file, steps);
    }

    private static ScriptStep Build(string file, int line, string source, ScriptVerb verb, string shape, List<string> tokens)
    {
        var words = new List<string>();
        var numbers = new List<float>();
        // Arguments before the ? are required. "wn?n" gives required 2 and kinds "wnn", so two or
        // three are accepted; without a ? the whole shape is required.
        int required = shape.IndexOf('?') is int q && q >= 0 ? q : shape.Length;
        var kinds = shape.Replace("?", "", StringComparison.Ordinal);
        int given = tokens.Count - 1;
        if (given < required || given > kinds.Length)
        {
            string expected = kinds.Length == required ? $"{required}" : $"{required} to {kinds.Length}";
            // Unquoted spaces are a likely cause of too many arguments: click Start Game counts as
            // two where one is taken.
            string hint = given > kinds.Length ? "; put a text with spaces in double quotes" : "";
            throw Error(file, line, $"{tokens[0]} takes {expected} argument{(kinds.Length == 1 ? "" : "s")}, not {given}{hint}");
        }
        // Words and numbers are gathered separately, each in script order. An omitted optional
        // number adds nothing, so whoever runs the step must check the length of the numbers
        // before reading it.
        for (int a = 0; a < given; a++)
        {
            var token = tokens[a + 1];
            if (kinds[a] == 'w') { words.Add(token); continue; }
            // The invariant culture makes 0.5 read alike on every machine. NaN and infinity can
            // parse as floats, so they are refused separately.
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                throw Error(file, line, $"{Quoted.Of(token)} is not a number");
            // Here a counts words and numbers together, so 2 is the third argument: for axis, the
            // optional number after the word and the first number.
            bool isTime = verb is ScriptVerb.Wait or ScriptVerb.WaitUntilEvent or ScriptVerb.WaitUntilVisible or ScriptVerb.WaitUntilHidden
                || (verb == ScriptVerb.Drag && a == 2) || (verb == ScriptVerb.Axis && a == 2);
            if (isTime && value < 0f) throw Error(file, line, $"a time cannot be negative ({Quoted.Cut(token)})");
            // Only the third argument is limited; the expected value before it may be negative.
            if (verb == ScriptVerb.ExpectValue && a == 2 && value < 0f) throw Error(file, line, $"a tolerance cannot be negative ({Quoted.Cut(token)})");
            numbers.Add(value);
        }
        return new ScriptStep(line, source, verb, words.ToArray(), numbers.ToArray());
    }

    /// <summary>Splits a line into words: spaces separate, double quotes group (\" and \\ inside), # starts a comment.</summary>
    private static List<string> Tokenize(string line, out string source, out string? error)
    {
        var tokens = new List<string>();
        var word = new StringBuilder();
        error = null;
        int end = line.Length;
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Seen only where a word would start, so a#b stays one word and a # inside quotes is
            // plain text.
            if (c == '#') { end = i; break; }
            word.Clear();
            if (c == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char d = line[i++];
                    // The closing quote ends the word even with no space after it, so "a"b gives
                    // two words.
                    if (d == '"') { closed = true; break; }
                    // A backslash before any other character is kept, so "C:\dir" needs no
                    // doubling, while "a\"b" gives a"b.
                    if (d == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) d = line[i++];
                    word.Append(d);
                }
                if (!closed) { error = "a quoted text is not closed"; break; }
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            }
            // An empty pair of quotes adds an empty word, which counts as an argument.
            tokens.Add(word.ToString());
        }
        // The step's source text leaves out a trailing comment and the outer spaces.
        source = line[..end].Trim();
        return tokens;
    }

    private static ScriptSyntaxException Error(string file, int line, string what) => new($"{file}:{line}: {what}");
}

/// <summary>A script that cannot run as written; the message names the file and the line.</summary>
public sealed class ScriptSyntaxException : FormatException
{
    public ScriptSyntaxException(string message) : base(message) { }
}
