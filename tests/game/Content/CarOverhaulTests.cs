using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Game.Tests.Fixtures;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content;

/// <summary>Each of the four cars taken through the garage's six buttons, the way a player overhauls it.</summary>
public class CarOverhaulTests
{
    private static readonly string[] Buttons =
        { "dissembleBody", "dissembleEngine", "dissembleSuspension", "assembleSuspension", "assembleEngine", "assembleBody" };

    [Theory]
    [MemberData(nameof(CarContentTests.CarNames), MemberType = typeof(CarContentTests))]
    public void Each_car_comes_apart_and_back_with_the_six_buttons_without_a_refusal_or_a_warning_and_looks_new(string car)
    {
        var f = GarageFixture.SetUp(blueprint: _ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));
        var parts = f.MountedParts.ToList();
        foreach (var button in Buttons)
        {
            f.Driver.StepUntil(() => f.Scene.Find(button) is { ActiveSelf: true }, 120 * 60, button);
            Assert.True(f.Scene.Find(button)!.GetComponent<Button>()!.Press());
        }
        f.Driver.StepUntil(() => parts.All(p => p.SceneObject.ActiveSelf) && !f.Flow.loadingObj!.ActiveSelf, 120 * 60, "the rebuild");

        Assert.DoesNotContain(f.Tips, t => t.Text.StartsWith("Unmount", StringComparison.Ordinal) || t.Text.Contains("needs", StringComparison.Ordinal));
        Assert.Empty(f.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.Equal(0, f.Driver.Context.ExceptionCount);
        var fresh = parts.Select(p => p.SceneObject.GetComponent<MeshRenderer>()!).Where(r => r.Material!.Color == Vector4.One).ToList();
        Assert.NotEmpty(fresh);
        Assert.All(fresh, r =>
        {
            Assert.Null(r.Material!.MainTexture);
            Assert.Contains(r.Mesh!.Colors, c => c != Vector4.One);
        });
    }
}
