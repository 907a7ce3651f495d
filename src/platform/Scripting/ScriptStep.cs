namespace Torqwerk.Platform.Scripting;

public enum ScriptVerb
{
    Wait, WaitUntilEvent, WaitUntilVisible,
    Click, ClickAt, Drag, Key, KeyDown, KeyUp, Axis,
    ExpectEvent, ExpectLog, ExpectSetting, ExpectVisible, ExpectHidden, ExpectText,
    Screenshot, Quit,
}

/// <summary>One action of a script: its verb, its words and numbers in the order written, and where it came from.</summary>
public sealed class ScriptStep
{
    public ScriptStep(int line, string source, ScriptVerb verb, string[] words, float[] numbers)
    {
        Line = line;
        Source = source;
        Verb = verb;
        Words = words;
        Numbers = numbers;
    }

    /// <summary>Line number in the script file, from 1.</summary>
    public int Line { get; }
    /// <summary>The line as written, without its comment, for messages.</summary>
    public string Source { get; }
    public ScriptVerb Verb { get; }
    public string[] Words { get; }
    /// <summary>The numbers given; an optional one left out is missing from the end.</summary>
    public float[] Numbers { get; }

    public float NumberOr(int index, float fallback) => index < Numbers.Length ? Numbers[index] : fallback;
}
