using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GarageWindowTests(WindowFixture fixture)
{
    private const string SceneName = "CarOverhaul";
    private const string ShotsFolder = "torqwerk-overhaul-shots";
    /// <summary>The car fills the middle of the view; a mean channel difference above this there is a changed car.</summary>
    private static readonly (int X, int Y) Centre = (WindowSession.Width / 2, (int)(WindowSession.Height * 0.55f));
    private const int Radius = 160;
    // A pixel whose colour moved by more than about 20 levels a channel counts as changed; a rebuilt car changes
    // far more than this share of the square round it (rust and grime gone), a still one almost none.
    private const int PixelChange = 60;
    private const float Changed = 0.05f;

    [DisplayFact]
    public void Each_car_stands_worn_in_the_garage_and_after_its_overhaul_shows_fresh_colours()
    {
        foreach (var design in CarDesigns.All)
        {
            var s = fixture.Fresh();
            var garage = GarageWindowScene.Open(s, design, SceneName + design.ShownName);
            s.Step(2);
            var worn = s.Screenshot($"garage-{design.ShownName}-worn");
            s.Keep($"garage-{design.ShownName}-worn", ShotsFolder);
            Assert.True(worn.DistinctColors() > 200, $"{design.ShownName}: the picture is nearly blank");
            var stats = s.Window.Stats;
            Assert.True(stats.DrawCalls <= 250 && stats.Triangles <= 150_000, $"{design.ShownName}: over the draw budget: {stats}");
            // The control: the same wreck a moment later must not pass for a changed car.
            var still = s.Screenshot($"garage-{design.ShownName}-still");
            Assert.True(ChangedShare(worn, still, Centre.X, Centre.Y, Radius) < Changed, $"{design.ShownName}: the check sees change where there is none");

            var flow = garage.Ui.Flow;
            foreach (var button in new[] { flow.dissembleBody, flow.dissembleEngine, flow.dissembleSuspension, flow.assembleSuspension, flow.assembleEngine, flow.assembleBody })
            {
                for (int frame = 0; frame < 120 * 60 && !button!.ActiveSelf; frame++) s.StepUnseen(1);
                Assert.True(button!.GetComponent<Button>()!.Press(), $"{design.ShownName}: {button.Name}");
            }
            for (int frame = 0; frame < 120 * 60 && flow.loadingObj!.ActiveSelf; frame++) s.StepUnseen(1);
            s.StepUnseen(3 * 60);
            s.Step(2);
            var fresh = s.Screenshot($"garage-{design.ShownName}-fresh");
            s.Keep($"garage-{design.ShownName}-fresh", ShotsFolder);

            float change = ChangedShare(worn, fresh, Centre.X, Centre.Y, Radius);
            Assert.True(change > Changed, $"{design.ShownName}: the rebuilt car looks like the wreck ({change})");
        }
    }

    /// <summary>Share of the pixels in a square round a point whose colour differs between two shots, 0 to 1.</summary>
    private static float ChangedShare(ScreenPixels a, ScreenPixels b, int cx, int cy, int radius)
    {
        int changed = 0, count = 0;
        for (int y = Math.Max(0, cy - radius); y < Math.Min(a.Height, cy + radius); y++)
            for (int x = Math.Max(0, cx - radius); x < Math.Min(a.Width, cx + radius); x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > PixelChange) changed++;
                count++;
            }
        return count == 0 ? 0f : (float)changed / count;
    }
}
