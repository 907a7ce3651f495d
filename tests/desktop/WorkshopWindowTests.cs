/*
 * Takes the workshop through one long visit in the real window: parts off, body see-through, job
 * sheet, test lot. The stages share one scene and one car, so each puts back what it changed, by
 * Undo or a second key press, before the next begins. The checks combine the colours in the
 * screenshots with the state of the game objects. PointThroughBody finds where to aim the pointer,
 * and Changed measures how much two pictures differ there.
 */
using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.UI;
using Raylib_cs;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests;

/// <summary>The workshop in the window: the ghosts, the see-through body, the job sheet and the test lot, each shot checked.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorkshopWindowTests(WindowFixture fixture)
{
    private const string ShotsFolder = "torqwerk-workshop-shots";
    private static readonly Vector2 Middle = new(WindowSession.Width / 2f, WindowSession.Height * 0.55f);

    [DisplayFact]
    public void The_ghosts_the_see_through_body_the_job_sheet_and_the_test_lot_show_what_they_must()
    {
        var s = fixture.Fresh();
        // Filled in by the scene's builder when the scene is built, so it can be used only after
        // the load below.
        WorkshopObjects? built = null;
        s.Context.SetService(new WorkshopVisit(0));
        if (s.Context.Scenes.IndexOf("WorkshopShots") < 0)
            s.Context.Scenes.Register("WorkshopShots", scene => WorkshopScene.Build(scene, out built));
        s.Context.Scenes.LoadScene("WorkshopShots");
        s.StepUnseen(8 * 60);
        var w = built!;
        var core = w.Garage.Core;
        CarPart Part(string name) => w.Workshop.Places!.All.First(p => p.Part.SceneObject.Name == name).Part;

        s.Step(2);
        var whole = s.Screenshot("workshop-whole");
        foreach (var name in new[] { "Hood", "BumperFront", "Grill", "MirrorLeft" }) core.UnMountPart(Part(name), true, true);
        s.StepUnseen(60);
        s.Step(2);
        var ghosts = Keep(s, "workshop-ghosts");
        // The ghosts' blue tint where the parts were; the complete car, the control, shows almost none of it.
        float ghostBlue = ghosts.Share(Middle, 260, IsGhostBlue), wholeBlue = whole.Share(Middle, 260, IsGhostBlue);
        Assert.True(ghostBlue > wholeBlue + 0.01f, $"ghost tint {ghostBlue} against {wholeBlue} on the whole car");

        // One undo for each of the four parts taken off above, so the solid picture shows the
        // complete car again.
        for (int i = 0; i < 4; i++) w.Workshop.Undo();
        s.StepUnseen(30);
        s.Step(2);
        var solid = s.Screenshot("workshop-solid");
        s.Press(Torqwerk.Workshop.SeeThroughKey);
        // Must come after the key press: the search asks which object the ray meets first, and a
        // solid body would be in the way.
        var engine = PointThroughBody(s, core, Part("CylinderHeadCover"));
        s.Input.MovePointer(engine);
        s.Step(3);
        Assert.Same(Part("CylinderHeadCover"), core.HoveredPart);
        var through = Keep(s, "workshop-seethrough");
        float changed = Changed(solid, through, engine, 40);
        Assert.True(changed > 0.2f, $"the body in front of the engine looks as solid as before ({changed})");
        Assert.Contains("Valve Cover", s.Context.Scenes.Current!.Find("PartTooltipText")!.GetComponent<TextLabel>()!.Text);
        s.Press(Torqwerk.Workshop.SeeThroughKey);

        core.UnMountPart(Part("TimingBelt"), true, true);
        // Moves the pointer off the engine, where the last check left it, into the bottom left
        // corner.
        s.Input.MovePointer(new Vector2(5f, WindowSession.Height - 5f));
        s.StepUnseen(10);
        s.Step(2);
        var sheet = Keep(s, "workshop-jobsheet");
        var sheetText = s.Context.Scenes.Current!.Find("JobSheetText")!.GetComponent<TextLabel>()!.Text;
        Assert.Contains("Engine: TimingBelt missing", sheetText);
        // The sheet's lines are light text on its dark panel, top left under BACK.
        float light = sheet.Share(new Vector2(150f, 190f), 60, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(light > 0.02f, $"no text on the job sheet ({light})");
        w.Workshop.Undo();
        s.StepUnseen(10);

        s.Press(TestDriveSwitch.ToggleKey);
        s.StepUnseen(30);
        // Drives forward for 90 frames, then lets go for 30 before the picture is taken.
        s.Input.SetAxis("Vertical", 1f);
        s.StepUnseen(90);
        s.Input.SetAxis("Vertical", 0f);
        s.StepUnseen(30);
        s.Step(2);
        var lot = Keep(s, "workshop-lot");
        Assert.Equal(GameMode.Driving, core.gameMode);
        float sky = lot.Share(new Vector2(WindowSession.Width / 2f, 40f), 30, c => Math.Abs(c.R - 140) < 25 && Math.Abs(c.G - 184) < 25 && Math.Abs(c.B - 230) < 25);
        // The radius of 360 is half the picture's height and cones are small in it, so a very low
        // share is enough.
        float cones = lot.Share(new Vector2(WindowSession.Width / 2f, WindowSession.Height / 2f), 360, c => c.R > 180 && c.G > 60 && c.G < 150 && c.B < 60);
        Assert.True(sky > 0.5f, $"no sky over the lot ({sky})");
        Assert.True(cones > 0.0005f, $"no cone in sight ({cones})");
        Assert.True(s.Context.Scenes.Current!.Find("Speedometer")!.ActiveInHierarchy);
    }

    private ScreenPixels Keep(WindowSession s, string name)
    {
        var shot = s.Screenshot(name);
        s.Keep(name, ShotsFolder);
        return shot;
    }

    /// <summary>
    /// Blue and green are measured against red, so greys fail however bright they are: 200,200,200
    /// fails B &gt; R + 50, while 100,160,200 passes all three tests.
    /// </summary>
    private static bool IsGhostBlue(Color c) => c.B > 150 && c.B > c.R + 50 && c.G > c.R + 20;

    /// <summary>A screen point where the pointer, looking through the see-through body, meets the part first.</summary>
    private static Vector2 PointThroughBody(WindowSession s, CarConstructorCore core, CarPart part)
    {
        var camera = core.GetComponent<Camera>()!;
        var bounds = part.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        // Tries 5 * 5 * 5 = 125 points inside the part's bounds, at one to five sixths along each
        // axis and so never on a face.
        for (int i = 1; i < 6; i++)
        for (int j = 1; j < 6; j++)
        for (int k = 1; k < 6; k++)
        {
            var screen = camera.WorldToScreenPoint(bounds.Min + bounds.Size * new Vector3(i, j, k) / 6f);
            var point = new Vector2(screen.X, screen.Y);
            // A point of the part may be behind the camera or covered by another object, so a ray
            // is sent back through the pixel and must meet this part first.
            if (screen.Z > 0 && core.FirstSeenObject(camera.ScreenPointToRay(point)) == part.SceneObject) return point;
        }
        throw new InvalidOperationException($"{part.showedname} cannot be pointed at through the body");
    }

    /// <summary>
    /// The share of pixels in the square around centre whose three channel differences add up to
    /// more than 45: 15 + 15 + 15 does not count, 20 + 20 + 10 does. Pixels outside the picture are
    /// left out of the total, and a square wholly outside gives 0.
    /// </summary>
    private static float Changed(ScreenPixels a, ScreenPixels b, Vector2 centre, int radius)
    {
        int changed = 0, all = 0;
        for (int y = (int)centre.Y - radius; y <= centre.Y + radius; y++)
        for (int x = (int)centre.X - radius; x <= centre.X + radius; x++)
        {
            if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
            var p = a.At(x, y);
            var q = b.At(x, y);
            all++;
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 45) changed++;
        }
        return all == 0 ? 0f : changed / (float)all;
    }
}
