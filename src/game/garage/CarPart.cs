using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// One removable piece of a constructible car: its group and type, what it adds to the car while
/// mounted, what the player may do with it, what holds it in place and its rest pose. Pure data:
/// the constructor, the garage interaction and the vehicle model read and write it.
/// </summary>
public sealed class CarPart : Component
{
    public int SpringHeight;
    public int AbsorberDamping;
    public int SpringRate;
    public int BrakingEfficiency;
    public int mass;
    public int AddingPower;
    public int WiderOffset;
    public int Price;
    public bool unMountable;
    public bool havingmass;
    public bool openable;
    public bool paintable;
    public bool spinning;
    public bool AddPower;
    public bool IsOpen;
    public bool Dependent;
    public bool DependsOnAll;
    /// <summary>Parts that hold this one in place, matched by their showedname.</summary>
    public SceneObject?[] DependsOn = Array.Empty<SceneObject?>();
    public float[] GearRatios = Array.Empty<float>();
    public float TopGear;
    public float WheelPhysicsOffset;
    public Vector3 defRot;
    public Vector3 RelativePosition;
    public Vector3 DefLocalPos;
    public string Description = "";
    public string showedname = "";
    public string EngineType = "";
    public string SuspensionType = "";
    public string BodyType = "";
    public Quaternion defWorldRot = Quaternion.Identity;
    public PartType parttype;
    public BodyPartType bodyparttype;
    public SuspensionPartType suspensionparttype;
    public EnginePartType engineparttype;
    public Location location;
    public OpenDirection opendirection;
    public Drive DriveType;
    public RotationAxis rotationAxis;
    /// <summary>Engine block: the sound of the running engine.</summary>
    public AudioSource? EngineSound;
}
