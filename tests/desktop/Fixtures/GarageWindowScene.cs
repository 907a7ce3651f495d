using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>A car's garage in the real window, opened and set up as a garage level opens it.</summary>
internal static class GarageWindowScene
{
    /// <summary>Registers the garage scene once under its name, loads it, opens the garage and steps past the set-up unseen.</summary>
    public static GarageObjects Open(WindowSession s, CarDesign design, string sceneName)
    {
        var scenes = s.Context.Scenes;
        GarageObjects? garage = null;
        if (scenes.IndexOf(sceneName) < 0)
            scenes.Register(sceneName, scene => garage = GarageLevel.Build(scene, CarAssembler.Blueprint(design, new WearTextures())));
        scenes.LoadScene(sceneName);
        s.Step(2);
        garage!.Root.SetActive(true);
        s.StepUnseen(6 * 60);
        return garage;
    }
}
