using Torqwerk.Platform.Scenes;

namespace Torqwerk;

#pragma warning disable CS8981 // the record's lower-case name is the game's own
/// <summary>The body parts a car's other systems need to find: steering wheel and its mount, shell, brake lights, seat.</summary>
[Serializable]
public sealed class body
#pragma warning restore CS8981
{
    public Transform? SteeringWheelDummy;
    public SceneObject? CarBody;
    public SceneObject? SteeringWheel;
    public SceneObject? BrakeLightLeft;
    public SceneObject? BrakeLightRight;
    public SceneObject? DriverSeat;
}
