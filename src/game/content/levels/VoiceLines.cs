using System.Globalization;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Content.Levels;

public enum VoiceLine { Mission, Win }

/// <summary>
/// The spoken mission and win lines: Ogg Vorbis files made from the level texts by tools/make-voices.sh, committed
/// under content/levels/voices and copied next to the game's binary. A line whose file is missing or damaged is
/// logged once and stays silent; the level plays on.
/// </summary>
public sealed class VoiceLines
{
    public const string FolderName = "voices";

    public VoiceLines(string folder) { Folder = folder; }

    public string Folder { get; }

    /// <summary>The lines the host set (tests point elsewhere), or the ones shipped with the game.</summary>
    public static VoiceLines For(GameContext context) =>
        context.GetService<VoiceLines>() ?? new VoiceLines(Path.Combine(AppContext.BaseDirectory, FolderName));

    /// <param name="carNumber">1 to 4, as in the level file's name.</param>
    public static string FileName(int carNumber, int levelIndex, VoiceLine line) =>
        string.Create(CultureInfo.InvariantCulture, $"car{carNumber}-level{levelIndex}-{(line == VoiceLine.Mission ? "mission" : "win")}.ogg");

    /// <summary>The line's clip, named after its file, or null (logged) when it cannot be played.</summary>
    public AudioClip? Load(int carNumber, int levelIndex, VoiceLine line, Log log)
    {
        // Built from numbers only: nothing from outside picks the path.
        string file = FileName(carNumber, levelIndex, line);
        var clip = OggClip.TryOpen(Path.GetFileNameWithoutExtension(file), Path.Combine(Folder, file), out string problem);
        if (clip == null) log.Warning($"Voice line {file} cannot be played ({problem}); the level goes on without it");
        return clip;
    }
}
