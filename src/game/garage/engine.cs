/*
 * Plain mutable data for one engine, with no methods: whoever holds the instance sets the fields,
 * and nothing here ties the running state or power to the parts present.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

#pragma warning disable CS8981 // the record's lower-case name is the game's own
/// <summary>The engine's mount points, its running state and power, and the mounted part of each required type.</summary>
[Serializable]
public sealed class engine
#pragma warning restore CS8981
{
    public SceneObject? DriveshaftLDummy;
    public SceneObject? DriveshaftRDummy;
    public SceneObject? DriveshaftRWDDummy;
    public Transform? EngineDummy;
    public bool IsEngineWorking;
    public float MotorPower;
    /// <summary>
    /// Null until assigned, as are the part references below. The job sheet does not read them: it
    /// tests the required types against the parts WorkshopPlaces finds on the car.
    /// </summary>
    public SceneObject? EngineBlock;
    public SceneObject? GearBox;
    public SceneObject? Camshaft;
    public SceneObject? Crankshaft;
    public SceneObject? Carburetor;
    public SceneObject? CylinderHead;
    public SceneObject? CylinderHeadCover;
    public SceneObject? IntakeManifold;
    public SceneObject? OilPan;
    public SceneObject? Pistons;
    public SceneObject? IgnitionSystem;
    public SceneObject? TimingBelt;
    public SceneObject? CamshaftBearingBridge;
    /// <summary>
    /// These vectors start at zero, which looks the same as a stored zero.
    /// </summary>
    public Vector3 DriveshaftLDummyDefRot;
    public Vector3 DriveshaftRDummyDefRot;
    public Vector3 DriveshaftRWDDummyDefRot;
}
