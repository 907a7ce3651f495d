/*
 * Looks for faces that overlap in one plane, which can flicker when drawn because neither is in
 * front. Built runs a scene builder in a headless host and hands the scene's mesh renderers to the
 * finder, which returns a list of texts about the overlaps. One test tries the finder on a
 * hand-made wall and pane; the other needs its list to be empty for the town and the garage room.
 */
using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Content.Rendering;

public class CoplanarFacesTests
{
    /// <summary>The overlaps among what a scene builds, leaving out the car on the garage's lift and its lights.</summary>
    private static List<string> Built(Action<Scene> build)
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("Built", build);
        driver.Host.Start();
        // Inactive objects are searched too, so a face that is hidden at the start is still
        // checked.
        var renderers = driver.Scene.FindComponents<MeshRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.GetComponentInParent<Torqwerk.CarPart>() == null && r.SceneObject.GetComponentInParent<Torqwerk.CarController>() == null);
        return CoplanarFaces.Find(renderers);
    }

    [Fact]
    public void The_check_finds_a_pane_laid_in_a_walls_plane_and_passes_it_set_off_the_wall()
    {
        // At offset 0 the pane lies in the wall's plane z = 0 and at least one overlap must be
        // reported. At 0.03 it stands at z = -0.03, on the side the quads face, and none may be.
        foreach (var (offset, expected) in new[] { (0f, 1), (0.03f, 0) })
        {
            var found = Built(scene =>
            {
                var mesh = new MeshBuilder();
                mesh.AddQuad(new(0, 0, 0), new(0, 3, 0), new(4, 3, 0), new(4, 0, 0), -Vector3.UnitZ, Vector4.One);
                mesh.AddQuad(new(1, 1, -offset), new(1, 2, -offset), new(2, 2, -offset), new(2, 1, -offset), -Vector3.UnitZ, new Vector4(0, 0, 1, 1));
                MeshRenderer.Add(scene.CreateObject("Wall"), mesh.Build("Wall"), new Material(Vector4.One));
            });
            Assert.True(found.Count >= expected && (expected > 0 || found.Count == 0), $"offset {offset}: {string.Join("; ", found)}");
        }
    }

    [Fact]
    public void No_two_faces_of_the_town_or_the_garage_room_share_a_plane_where_they_overlap()
    {
        var found = Built(scene =>
        {
            TownBuilder.Build(scene, withWalkers: false);
            GarageLevel.Build(scene, GamePlayScene.DesignedCar("GamePlayClassic"));
        });
        // One line per pair of surfaces and plane, with the first place it happens.
        var surfaces = found.GroupBy(f => f[..f.IndexOf(" near ", StringComparison.Ordinal)]).Select(g => $"{g.Count()} x {g.First()}").ToList();
        Assert.True(found.Count == 0, $"{found.Count} overlapping pairs:\n{string.Join("\n", surfaces.Take(60))}");
    }
}
