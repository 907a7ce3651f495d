/*
 * Holds one wheel's data in public fields without any logic, so code that changes one field must
 * itself keep the related ones in step. The job sheet takes only the wheel's location from here
 * and looks up the mounted parts through WorkshopPlaces.
 */
using System.Numerics;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>One wheel of a car: its physics, mount points, the parts mounted at it and its live state.</summary>
[Serializable]
public sealed class aWheel
{
    /// <summary>
    /// The job sheet compares these numbers, cast to int, with a part's location, so renumbering
    /// them would pair a wheel with another corner's parts.
    /// </summary>
    public enum WheelLocation { FL = 0, FR = 1, RL = 2, RR = 3 }

    public WheelLocation wheelLocation;
    public Wheel? WheelPhysics;
    public bool steering;
    public bool handbrake;
    public SceneObject? HubDummy;
    public SceneObject? ArmDummy;
    public Transform? WCRotationHolder;
    public bool motor;
    public ParticleEffect? SkidParticle;
    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is not a valid rotation.
    /// </summary>
    public Quaternion ArmDummyDefRot = Quaternion.Identity;
    public SceneObject? Hub;
    public SceneObject? BrakeDisk;
    public SceneObject? Absorber;
    public SceneObject? Wider;
    public SceneObject? Arm;
    public SceneObject? Wheel;
    public float BrakingEfficiency;
    public bool IsDefRotSet;
    public Vector3 DefRot;
    public Quaternion WCRotation = Quaternion.Identity;
    public Vector3 WCPosition;
    public float WiderOffset;
    public float Travel;
    public bool Grounded;
    public WheelHit wheelContact;
    public float DefaultSidewaysFriction;
}
