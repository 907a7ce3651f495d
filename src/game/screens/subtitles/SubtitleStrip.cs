using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Subtitles;

/// <summary>
/// The subtitle of the voice line that is playing, in a strip along the bottom of the screen: shown while a clip
/// on the voice bus sounds, gone when it ends. The lines are the levels' own texts (the mission and the win line
/// of the clips the levels speak). The options switch it off and size its text; changes show at once.
/// </summary>
public sealed class SubtitleStrip : Component
{
    public const float BaseFontSize = 40f;
    /// <summary>Space between the strip's edge and its text, in reference pixels.</summary>
    public static readonly Vector2 Margin = new(40f, 18f);

    public SceneObject? Strip;
    public TextLabel? Text;
    private readonly List<LevelStats> levels = new();
    private readonly List<TextLine> lines = new();
    private string? fitted;
    private int fittedVersion = -1;

    /// <summary>The line the strip shows, or null when it is hidden.</summary>
    public string? Shown => Strip is { ActiveSelf: true } && Text != null ? Text.Text : null;

    protected override void Start() => levels.AddRange(Scene.FindComponents<LevelStats>(includeInactive: true));

    // After the frame's code, so a line started this frame shows this frame.
    protected override void LateUpdate()
    {
        var options = PlayerOptions.For(Scene.Context);
        string? line = options.Subtitles ? LineOf(SpeakingClip()) : null;
        if (line != null && (!ReferenceEquals(line, fitted) || options.Version != fittedVersion)) Fit(line, options);
        if (Strip != null && Strip.ActiveSelf != (line != null)) Strip.SetActive(line != null);
    }

    /// <summary>The line a voice clip says, when it is one of the levels' lines.</summary>
    public string? LineOf(AudioClip? clip)
    {
        if (clip == null) return null;
        foreach (var stats in levels)
        {
            if (stats.instructionVO == clip) return stats.missionText;
            if (stats.winVO == clip) return stats.winDialogText;
        }
        return null;
    }

    private AudioClip? SpeakingClip()
    {
        var voices = AudioSystem.For(Scene).ActiveVoices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.State == VoiceState.Playing && v.Source?.Bus == AudioBus.Voice && v.Clip != null) return v.Clip;
        }
        return null;
    }

    /// <summary>The line at the player's size, the strip as high as its lines (done when either changes, not every frame).</summary>
    private void Fit(string line, PlayerOptions options)
    {
        fitted = line;
        fittedVersion = options.Version;
        var rect = Strip?.GetComponent<UIRect>();
        if (Text == null || rect == null) return;
        float size = BaseFontSize * options.SubtitleSizePercent / 100f;
        Text.Text = line;
        Text.FontSize = size;
        var measurer = UISystem.For(Scene).TextMeasurer;
        Text.LayoutLines(measurer, rect.SizeDelta.X - 2f * Margin.X, size, lines);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, 2f * Margin.Y + Math.Max(1, lines.Count) * measurer.LineHeight(size));
    }
}
