/*
 * Strips and rebuilds each car in a headless garage by pressing the six buttons in sequence,
 * waiting for each to become active before pressing it. The first test judges the end result: the
 * tips, the log, the exception count and the materials. The second looks at every frame between
 * presses, comparing each part with what it hangs on and with its own state one frame earlier.
 * Both take their list of parts before the first press, so a part that comes off is still checked.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content;

/// <summary>Each of the four cars taken through the garage's six buttons, the way a player overhauls it.</summary>
public class CarOverhaulTests
{
    /// <summary>
    /// Indexes 0 to 2 strip the car and 3 to 5 fit it again in reverse. The second test relies on
    /// this order, both for telling a fit from a strip and for pairing each button with its part
    /// group.
    /// </summary>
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
        // The last press only starts the body's rebuild, so the checks must wait until every part
        // is active and the loading object has gone.
        f.Driver.StepUntil(() => parts.All(p => p.SceneObject.ActiveSelf) && !f.Flow.loadingObj!.ActiveSelf, 120 * 60, "the rebuild");

        Assert.DoesNotContain(f.Tips, t => t.Text.StartsWith("Unmount", StringComparison.Ordinal) || t.Text.Contains("needs", StringComparison.Ordinal));
        Assert.Empty(f.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.Equal(0, f.Driver.Context.ExceptionCount);
        // Pure white marks the parts to inspect, and the list must not be empty or the check below
        // would pass on nothing. Their colour has to come from the mesh's vertices, as no texture
        // is allowed.
        var fresh = parts.Select(p => p.SceneObject.GetComponent<MeshRenderer>()!).Where(r => r.Material!.Color == Vector4.One).ToList();
        Assert.NotEmpty(fresh);
        Assert.All(fresh, r =>
        {
            Assert.Null(r.Material!.MainTexture);
            Assert.Contains(r.Mesh!.Colors, c => c != Vector4.One);
        });
    }

    /// <summary>What a part hangs on: the part above it in the tree and the parts it names as what it sits on.</summary>
    private static IEnumerable<SceneObject> HoldersOf(CarPart part)
    {
        // The climb starts at the parent, so a part never counts as its own holder, and it stops
        // at the nearest ancestor that is itself a part.
        for (var t = part.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CarPart>() != null)
            {
                yield return t.SceneObject;
                break;
            }
        foreach (var below in part.DependsOn)
            if (below != null) yield return below;
    }

    private static bool Shown(SceneObject part) =>
        part.ActiveInHierarchy && part.GetComponent<MeshRenderer>() is { Enabled: true };

    [Theory]
    [MemberData(nameof(CarContentTests.CarNames), MemberType = typeof(CarContentTests))]
    public void Every_strip_and_fit_leaves_no_part_in_the_air_names_each_part_once_in_its_own_group_and_fits_only_fresh_parts(string car)
    {
        var f = GarageFixture.SetUp(blueprint: _ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));
        var parts = f.MountedParts.ToList();
        var groupOf = parts.ToDictionary(p => p.showedname, p => p.parttype);
        var wasShown = parts.ToDictionary(p => p, p => Shown(p.SceneObject));
        var groups = new[] { PartType.BodyPart, PartType.EnginePart, PartType.SuspensionPart, PartType.SuspensionPart, PartType.EnginePart, PartType.BodyPart };
        for (int step = 0; step < Buttons.Length; step++)
        {
            f.Driver.StepUntil(() => f.Scene.Find(Buttons[step]) is { ActiveSelf: true }, 120 * 60, Buttons[step]);
            int tipsBefore = f.Tips.Count;
            Assert.True(f.Scene.Find(Buttons[step])!.GetComponent<Button>()!.Press());
            bool fitting = step >= 3;
            // Runs while either the loading object or the automatic work is still on, for at most
            // 3600 frames.
            for (int frame = 0; frame < 60 * 60 && (f.Flow.loadingObj!.ActiveSelf || f.Core.autoUnmount); frame++)
            {
                foreach (var part in parts)
                {
                    bool shown = Shown(part.SceneObject);
                    if (!shown) continue;
                    foreach (var holder in HoldersOf(part))
                        Assert.True(Shown(holder), $"{car}, {Buttons[step]}: {part.showedname} is shown while {holder.Name}, which it hangs on, is not");
                    // Shown now but not a frame ago means the part was fitted in this very frame,
                    // the first moment a worn look could be seen.
                    if (fitting && !wasShown[part])
                    {
                        var look = part.SceneObject.GetComponent<MeshRenderer>()!.Material!;
                        Assert.True(look.Color == Vector4.One && look.MainTexture == null, $"{car}: {part.showedname} shows worn as it is fitted");
                    }
                }
                // Updated only after all parts are checked and before the step, so the next pass
                // compares against the frame just seen.
                foreach (var part in parts) wasShown[part] = Shown(part.SceneObject);
                f.Driver.Step();
            }
            // Only tips added since this press count. Cutting off the prefix by its length leaves
            // the bare part name.
            var named = f.Tips.Skip(tipsBefore).Select(t => t.Text).Where(t => t.StartsWith("Now Auto", StringComparison.Ordinal))
                .Select(t => t[(fitting ? CarConstructorCore.AssemblyTip : CarConstructorCore.DisassemblyTip).Length..]).ToList();
            // Both lists are sorted, so the order of work is free, but a part that is missing,
            // named twice or from another group makes them differ.
            var expected = parts.Where(p => p.parttype == groups[step]).Select(p => p.showedname).OrderBy(n => n);
            Assert.Equal(expected, named.OrderBy(n => n));
        }
        Assert.All(parts, p => Assert.True(Shown(p.SceneObject), p.showedname));
    }
}
