/*
 * Checks how the Autoplayer handles the garage's step buttons, using a small stand-alone scene in
 * place of the real garage. Job plays the garage: a press hides its button, shows the loading
 * overlay and starts a timed sequence that brings up the next button. The autoplayer is the input
 * backend and finds the buttons on its own, and the log of presses shows afterwards whether it
 * kept the order and waited.
 */
using System.Numerics;
using Torqwerk.Autoplay;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoplayerButtonTests
{
    private static readonly string[] Garage =
        { "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody" };

    /// <summary>
    /// The garage job as the player sees it: one step button at a time; a press hides it and shows the loading
    /// overlay for two seconds, then the next button. Presses are logged with their frame.
    /// </summary>
    private sealed class Job : Component
    {
        /// <summary>
        /// Holds one entry per press, and an extra one for a press made during loading, which
        /// spoils the comparison with the expected names.
        /// </summary>
        public readonly List<(string Button, long Frame)> Presses = new();
        public SceneObject Loading = null!;
        public SceneObject[] Buttons = Array.Empty<SceneObject>();

        public void Press(int step)
        {
            Presses.Add((Buttons[step].Name, Time.FrameCount));
            // Must come before the overlay is switched on below, or each press would count as made
            // while loading.
            if (Loading.ActiveSelf) Presses.Add(("pressed while loading", Time.FrameCount));
            Buttons[step].SetActive(false);
            Loading.SetActive(true);
            StartSequence(Next(step));
        }

        /// <summary>
        /// Runs over later frames. After the last step the overlay goes and no button follows, so
        /// the scene offers nothing more to press.
        /// </summary>
        private System.Collections.IEnumerator Next(int step)
        {
            yield return Wait.Seconds(2f);
            Loading.SetActive(false);
            if (step + 1 < Buttons.Length) Buttons[step + 1].SetActive(true);
        }
    }

    [Fact]
    public void The_garage_buttons_are_pressed_in_the_order_they_appear_and_never_while_a_step_runs()
    {
        // Assigned while the scene is being built, so it is null until the host has started.
        Job? job = null;
        var d = new HeadlessDriver();
        d.Context.Input.ScreenSize = new Vector2(1280, 720);
        d.Host.InputBackend = new Autoplayer(d.Context);
        d.Context.Scenes.Register("garage", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            job = canvas.AddComponent<Job>();
            // Takes its name from the autoplayer's own constant, so the overlay keeps the name the
            // autoplayer knows if that is changed.
            job.Loading = s.CreateObject(Autoplayer.GarageBusy, canvas);
            job.Loading.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(400, 80));
            job.Loading.AddComponent<Image>();
            job.Loading.SetActive(false);
            job.Buttons = Garage.Select((name, i) =>
            {
                var b = s.CreateObject(name, canvas);
                // Puts the six buttons side by side, centred 200 apart from x = -500 to 500; at
                // 180 wide, none overlaps its neighbour.
                b.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(-500 + 200 * i, 100), new Vector2(180, 80));
                b.AddComponent<Image>();
                int step = i;
                b.AddComponent<Button>().OnClick.AddListener(() => job!.Press(step));
                // Only the first step is on offer at the start; Job switches on the others.
                b.SetActive(i == 0);
                return b;
            }).ToArray();
        });
        d.Host.Start();
        d.StepUntil(() => job!.Presses.Count >= Garage.Length, 20 * 60, "six presses");
        // Equal only if all six came in order with no "pressed while loading" entry between them.
        Assert.Equal(Garage, job!.Presses.Select(p => p.Button));
        // Each press waits for the step before it: two seconds of loading apart at least.
        for (int i = 1; i < job.Presses.Count; i++) Assert.True(job.Presses[i].Frame - job.Presses[i - 1].Frame >= 120);
    }
}
