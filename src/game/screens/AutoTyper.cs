using System.Collections;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// Types a text into a label one character at a time, each with the label's typing sound. With no text of
/// its own it types the active level's story, so a level's story scenes need no set-up of their own.
/// </summary>
public sealed class AutoTyper : Component
{
    public const float CharacterSeconds = 0.04f;

    public SceneObject? NextButton;
    public TextLabel? textBox;
    public string text = "";

    protected override void Start()
    {
        string toType = text.Length > 0 ? text : GameManager.instance?.levelStats?.storyText ?? "";
        if (textBox != null) StartSequence(Typer(toType, textBox));
    }

    /// <summary>Appends <paramref name="instruction"/> behind the label's text; its last character shows after 0.04 s per character.</summary>
    public IEnumerator Typer(string instruction, TextLabel textBox)
    {
        yield return Wait.Seconds(CharacterSeconds);
        var typingSound = textBox.GetComponent<AudioSource>();
        foreach (char c in instruction)
        {
            typingSound?.Play();
            textBox.Text += c;
            yield return Wait.Seconds(CharacterSeconds);
        }
    }
}
