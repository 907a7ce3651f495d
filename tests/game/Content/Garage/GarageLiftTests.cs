/*
 * Lets each car settle on the lift, then runs 5400 frames without input and compares its position
 * and heading with the settled ones. Slow creep that a short run would miss adds up to a
 * measurable distance here.
 */
using System.Numerics;

namespace Torqwerk.Game.Tests.Content.Garage;

public class GarageLiftTests
{
    private const int StepBudget = 60 * 60;
    private const int WatchedFrames = 90 * 60;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_car_on_the_lift_stays_where_it_settled_while_the_player_looks_it_over(int car)
    {
        var game = new GarageLevelScene(car, stage: 3, simpleCar: false);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Garage.Core.ConstructionModeInitialized, StepBudget, "the garage set-up");
        game.Driver.StepSeconds(1f); // down onto its springs
        var placed = game.Garage.Car.Transform;
        var (at, facing) = (placed.Position, placed.Forward);

        game.Driver.Step(WatchedFrames);

        float moved = Vector3.Distance(at, placed.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN
        // and the check would fail for a car at rest.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(facing, placed.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(moved < 0.01f, $"the car crept {moved * 100f:F1} cm in {WatchedFrames} frames");
        Assert.True(turned < 0.1f, $"the car turned {turned:F2} degrees in {WatchedFrames} frames");
    }
}
