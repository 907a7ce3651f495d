using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// A headless game opened straight in the workshop with one car, as the menu opens it, and stepped until the car
/// stands set up on the lift. The main menu is registered behind it for the way back.
/// </summary>
internal sealed class WorkshopFixture
{
    /// <summary>Frames for the set-up 5 seconds after the start, with room to spare.</summary>
    public const int SetUpFrames = 6 * 60;
    /// <summary>Frames for a group strip of up to 40 parts half a second apart.</summary>
    public const int StripFrames = 40 * 30;

    public HeadlessDriver Driver { get; }
    public CaptureLogSink Log { get; } = new();
    public WorkshopObjects Objects { get; private set; } = null!;

    private WorkshopFixture(HeadlessDriver driver) { Driver = driver; }

    public Torqwerk.Workshop Workshop => Objects.Workshop;
    public CarConstructorCore Core => Objects.Garage.Core;
    public SceneObject Car => Objects.Garage.Car;
    public Scene Scene => Driver.Scene;
    public string TipText => Scene.Find("dlgBox")!.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text;
    public IEnumerable<CarPart> AllParts => Workshop.Places!.All.Select(p => p.Part);
    public HashSet<CarPart> MountedParts => AllParts.Where(Workshop.Places!.IsOn).ToHashSet();
    public int MountedMass => MountedParts.Where(p => p.havingmass).Sum(p => p.mass);

    public static WorkshopFixture Open(int carIndex = 0, HeadlessDriver? driver = null)
    {
        var f = new WorkshopFixture(driver ?? new HeadlessDriver());
        f.Driver.Context.Log.AddSink(f.Log);
        f.Driver.Context.SetService<ICursor>(new CursorImage());
        f.Driver.Context.SetService(new WorkshopVisit(carIndex));
        f.Driver.Context.Scenes.Register(SceneNames.Workshop, scene =>
        {
            WorkshopScene.Build(scene, out var built);
            f.Objects = built;
        });
        f.Driver.Context.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        f.Driver.Host.Start();
        f.Driver.StepUntil(() => f.Workshop.Ready, SetUpFrames, "the car on the lift");
        return f;
    }

    public CarPart Part(string name) => AllParts.First(p => p.SceneObject.Name == name);

    public void Press(string button)
    {
        Assert.True(Scene.Find(button)!.GetComponent<Button>()!.Press(), button);
        Driver.Step();
    }

    /// <summary>A group button, then the frames its strip takes.</summary>
    public void StripWith(string button)
    {
        Press(button);
        Driver.StepUntil(() => !Workshop.Busy, StripFrames, button);
    }

    /// <summary>Takes a part off by the constructor's own rules, as a click in the right view does.</summary>
    public void TakeOff(string name)
    {
        Core.UnMountPart(Part(name), true, true);
        Driver.Step();
    }

    public void Ctrl(string key, bool shift = false)
    {
        Driver.Hold("left ctrl");
        if (shift) Driver.Hold("left shift");
        Driver.Press(key);
        Driver.Step();
        Driver.Release("left ctrl");
        Driver.Release("left shift");
        Driver.Step();
    }

    /// <summary>Fits, by hand, ghosts that show until none is left: an order the ghosts allow.</summary>
    public void FitEveryGhost()
    {
        for (bool fitted = true; fitted;)
        {
            fitted = false;
            foreach (var part in AllParts.ToList())
                if (Workshop.GhostShown(part))
                {
                    Assert.True(Workshop.Fit(part), part.showedname);
                    fitted = true;
                }
            Driver.Step();
        }
    }

    /// <summary>Where each part hangs and how, to compare two moments part by part.</summary>
    public Dictionary<string, (bool On, Transform? Parent, Vector3 Position, Quaternion Rotation)> Snapshot() =>
        AllParts.ToDictionary(p => p.SceneObject.Name, p => (Workshop.Places!.IsOn(p), p.Transform.Parent, p.Transform.LocalPosition, p.Transform.LocalRotation));

    /// <summary>A screen point where the pointer points at the part's ghost, sampled over the ghost's bounds.</summary>
    public Vector2 PointerAtGhost(CarPart part)
    {
        var ghost = Workshop.Ghosts[part];
        var camera = Core.GetComponent<Camera>()!;
        var bounds = ghost.WorldBounds;
        for (int i = 1; i < 8; i++)
        for (int j = 1; j < 8; j++)
        for (int k = 1; k < 8; k++)
        {
            var screen = camera.WorldToScreenPoint(bounds.Min + bounds.Size * new Vector3(i, j, k) / 8f);
            if (screen.Z <= 0) continue;
            Driver.Input.MovePointer(new Vector2(screen.X, screen.Y));
            Driver.Step();
            if (Workshop.HoveredGhost == part) return new Vector2(screen.X, screen.Y);
        }
        throw new InvalidOperationException($"The ghost of {part.showedname} cannot be pointed at");
    }
}
