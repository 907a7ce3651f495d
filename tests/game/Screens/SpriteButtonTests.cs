/*
 * Checks the clickable car sprites of the gameplay scene: which ones stay shown for the chosen
 * car, and what a press does. Gameplay stores the car choice, builds a scene with an objective, a
 * hidden cash dialog and the given sprites, and runs one frame. A press then ends in one of three
 * ways, seen through the message counter and the dialog: a message to the objective, the opened
 * dialog, or nothing.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class SpriteButtonTests
{
    /// <summary>Stands beside the objective trigger and counts the messages the sprites send it.</summary>
    private sealed class MessageCounter : Component
    {
        public int Received;
        /// <summary>
        /// The sprites reach this method by the text in their message field, so its name and
        /// lower-case start must match "updateObjective".
        /// </summary>
        public void updateObjective() => Received++;
    }

    private sealed class Gameplay
    {
        public Gameplay(string carName, int carNo, bool objectiveActive = true, params (string Name, string Tag)[] sprites)
        {
            new Player(Driver).ChoosesCar(carNo, carName).Plays(SceneNames.GamePlay, s =>
            {
                var objective = s.CreateObject("Objective");
                objective.AddComponent<ObjectiveHandler>();
                Counter = objective.AddComponent<MessageCounter>();
                // The components are added first, so the objective exists in full even when it is
                // switched off.
                objective.SetActive(objectiveActive);
                Dialog = s.CreateObject("notEnoughCashDialog");
                Dialog.SetActive(false);
                foreach (var (name, tag) in sprites)
                {
                    var sprite = s.CreateObject(name);
                    sprite.Tag = tag;
                    var button = sprite.AddComponent<SpriteButtonEventHandler>();
                    button.message = "updateObjective";
                    button.notEnoughCashDialog = Dialog;
                }
            });
            // One frame lets the sprites start, which is when they compare their tag with the
            // stored car index.
            Driver.Step();
        }

        public HeadlessDriver Driver { get; } = new();
        public MessageCounter Counter { get; private set; } = null!;
        public SceneObject Dialog { get; private set; } = null!;
        /// <summary>
        /// Inactive objects are included, as a sprite may have hidden itself by now.
        /// </summary>
        public SceneObject Sprite(string name) => Driver.Scene.Find(name, includeInactive: true)!;
        /// <summary>
        /// Calls the handler directly, without a pointer, so even a hidden sprite could be pressed.
        /// </summary>
        public void Press(string name) => Sprite(name).GetComponent<SpriteButtonEventHandler>()!.OnMouseDown();
    }

    [Fact]
    public void A_sprite_stays_shown_only_while_the_chosen_car_index_is_below_its_tag()
    {
        // The index is 2: tags 1 and 2 are not above it, so A and B hide, while 3 is and C stays.
        // "Untagged" holds no number and leaves D shown.
        var g = new Gameplay(Cars.Hummer, 2, true, ("A", "1"), ("B", "2"), ("C", "3"), ("D", "Untagged"));

        Assert.Equal(new[] { false, false, true, true }, new[] { "A", "B", "C", "D" }.Select(n => g.Sprite(n).ActiveSelf));
    }

    [Theory]
    [InlineData("GamePlayHummer", "Hummer", 1, false)]  // any part of the chosen car's name passes
    [InlineData("GamePlayHummer", "hummer", 0, true)]   // the test is case-sensitive
    [InlineData("GamePlayHummer", "Mustang", 0, true)]
    public void Only_the_chosen_cars_sprite_advances_the_objective_the_others_open_the_cash_dialog(
        string carName, string sprite, int messages, bool dialog)
    {
        // Tag 9 lies above car index 0, so the sprite stays shown and the name alone decides the
        // result.
        var g = new Gameplay(carName, 0, true, (sprite, "9"));

        g.Press(sprite);

        Assert.Equal(messages, g.Counter.Received);
        Assert.Equal(dialog, g.Dialog.ActiveSelf);
    }

    [Fact]
    public void The_chosen_cars_sprite_does_nothing_while_no_objective_is_active()
    {
        var g = new Gameplay(Cars.Mustang, 0, objectiveActive: false, ("Mustang", "9"));

        g.Press("Mustang");

        // The name matches, so the dialog stays shut, and with the objective inactive the message
        // has no receiver.
        Assert.Equal(0, g.Counter.Received);
        Assert.False(g.Dialog.ActiveSelf);
    }
}
