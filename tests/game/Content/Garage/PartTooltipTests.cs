/*
 * Opens the garage of the classic, moves the pointer onto named car parts and compares the
 * tooltip's text with the expected name, group and holder. The story and mission dialogs have to
 * be pressed away first, and the set-up counts as done once dissembleBody is shown. Wrong texts
 * are gathered over the whole table before the assertion.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

public class PartTooltipTests
{
    private const int StepBudget = 60 * 30;

    /// <summary>Parts of the classic seen from the body view's start, and the text the tooltip shows over each.</summary>
    public static TheoryData<string, string> Parts => new()
    {
        { "Hood", "Hood (Body)" },
        { "Grill", "Grill (Body), held by Front Bumper" },
        { "BumperFront", "Front Bumper (Body)" },
        { "HeadlightLeft", "Left Headlight (Body)" },
        { "RoofRack", "Roof Rack (Body)" },
    };

    [Fact]
    public void Pointing_at_a_part_names_it_its_group_and_what_holds_it_and_pointing_away_hides_the_tooltip()
    {
        var game = new GarageLevelScene(car: 0, stage: 3, simpleCar: false);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        var camera = game.Garage.Core.GetComponent<Camera>()!;
        // One label serves all the parts, so it is fetched once, while its tooltip may still be
        // hidden.
        var text = game.Scene.Find("PartTooltipText", includeInactive: true)!.GetComponent<TextLabel>()!;
        var failures = new List<string>();

        foreach (var row in Parts)
        {
            string name = (string)row[0], expected = (string)row[1];
            // Single throws when no part, or more than one, has this name, so a renamed part stops
            // the test at once.
            var part = game.Garage.Car.GetComponentsInChildren<CarPart>().Single(p => p.SceneObject.Name == name);
            game.Driver.Input.MovePointer(Sight.PointOn(game.Garage.Core, camera, part.SceneObject));
            // A few steps let the scene react to the moved pointer before the tooltip is read.
            game.Driver.Step(3);
            if (!game.Shown("PartTooltip") || text.Text != expected) failures.Add($"{name}: \"{(game.Shown("PartTooltip") ? text.Text : "(hidden)")}\"");
        }
        Assert.Empty(failures);

        // Close to the window's corner, where the pointer is expected to be over no part.
        game.Driver.Input.MovePointer(new Vector2(5f, 5f));
        game.Driver.Step(3);
        Assert.False(game.Shown("PartTooltip"));
    }
}
