namespace Torqwerk.Platform.Diagnostics;

/// <summary>A word from outside (an argument, a script's token) shown in a message, cut when long.</summary>
public static class Quoted
{
    public const int MaxShown = 60;

    /// <summary><c>"word"</c>, cut as <see cref="Cut"/> does.</summary>
    public static string Of(string? text)
    {
        text ??= "";
        return text.Length <= MaxShown ? $"\"{text}\"" : $"\"{text[..MaxShown]}...\" ({text.Length} characters)";
    }

    /// <summary>The word itself, or its first <see cref="MaxShown"/> characters and its length when longer.</summary>
    public static string Cut(string text) => text.Length <= MaxShown ? text : $"{text[..MaxShown]}... ({text.Length} characters)";
}
