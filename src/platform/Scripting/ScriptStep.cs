namespace Torqwerk.Platform.Scripting;

public enum ScriptVerb
{
    Wait, WaitUntilEvent, WaitUntilVisible, WaitUntilHidden,
    Click, ClickAt, Drag, Key, KeyDown, KeyUp, Axis,
    ExpectEvent, ExpectNoEvent, ExpectLog, ExpectSetting, ExpectVisible, ExpectHidden, ExpectText, ExpectTextContains, ExpectValue,
    Print, Screenshot, Quit,
}

/// <summary>One action of a script: its verb, its words and numbers in the order written, and where it came from.</summary>
/// <param name="Line">Line number in the script file, from 1.</param>
/// <param name="Source">The line as written, without its comment, for messages.</param>
/// <param name="Numbers">The numbers given; an optional one left out is missing from the end.</param>
public sealed record ScriptStep(int Line, string Source, ScriptVerb Verb, string[] Words, float[] Numbers)
{
    /// <summary>True for the actions that press, hold or move something, as a player's hands would.</summary>
    public bool Presses => Verb is ScriptVerb.Click or ScriptVerb.ClickAt or ScriptVerb.Drag or ScriptVerb.Key
        or ScriptVerb.KeyDown or ScriptVerb.KeyUp or ScriptVerb.Axis;

    public float NumberOr(int index, float fallback) => index < Numbers.Length ? Numbers[index] : fallback;
}
