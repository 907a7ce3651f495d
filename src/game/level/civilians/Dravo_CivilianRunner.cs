using System.Collections;
using System.Numerics;
using Torqwerk.Platform.Animation;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Level;

/// <summary>
/// A pedestrian walking a loop of waypoints. Hit by the player's car it bleeds and runs, or at speed
/// dies and leaves a ragdoll. The code only turns it: its walk and run animations carry it forward.
/// </summary>
public sealed class Dravo_CivilianRunner : Component
{
    public const string WaypointTag = "Waypoint";
    public const string PlayerTag = "Player";
    /// <summary>Below this car speed a touch does nothing.</summary>
    private const float HurtSpeed = 2f;
    private const float BloodSeconds = 2f;
    /// <summary>Kilograms of a walker without a body of its own.</summary>
    private const float WalkerMass = 70f;

    public SceneObject? bloodEffect;
    public SceneObject? CrowdColliderObj;
    public float enemyHealth;
    public Animator? anim;
    public bool dead;
    private RigidBody? rb;
    private AudioSource? audioSource;
    public Vector3 lookNowAt;
    public Transform? wayPoints;
    public Transform? currentTarget;
    public float speedToDie;
    public int currentTargetIndex;
    public AudioClip? civilianHit_SFX;
    public AudioClip? civilianDead_SFX;
    public SceneObject? civilianRagdoll;
    private bool running;
    private bool walking;
    private bool canchange = true;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        rb = GetComponent<RigidBody>();
        if (wayPoints == null || wayPoints.ChildCount == 0) return;
        currentTarget = wayPoints.GetChild(currentTargetIndex);
        Face(currentTarget.Position);
        lookNowAt = currentTarget.Position;
    }

    protected override void Update()
    {
        if (!canchange || dead || currentTarget == null) return;
        lookNowAt = currentTarget.Position;
        Face(lookNowAt);
        Walk();
    }

    private void Face(Vector3 point) => Transform.LookAt(point, Vector3.UnitY);

    private void Walk()
    {
        if (walking) return;
        walking = true;
        anim?.SetBool(CivilianAnimation.Walk, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A person's body is a trigger, so a car drives through it rather than stopping dead: its entry is the hit.
        if (other.SceneObject.Tag == PlayerTag)
        {
            Hit(other);
            return;
        }
        if (other.SceneObject.Tag != WaypointTag || currentTarget == null || other.SceneObject != currentTarget.SceneObject) return;
        ChangeTarget();
        Face(currentTarget.Position);
    }

    private void ChangeTarget()
    {
        currentTargetIndex++;
        if (currentTargetIndex >= wayPoints!.ChildCount) currentTargetIndex = 0;
        currentTarget = wayPoints.GetChild(currentTargetIndex);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.SceneObject.Tag == PlayerTag) Hit(collision.Other);
    }

    private void Hit(Collider car)
    {
        if (dead) return;
        var vehicle = car.SceneObject.GetComponentInParent<VehicleController>();
        float speed = vehicle?.Speed ?? 0f;
        if (speed >= HurtSpeed) FeelHit(vehicle!, speed >= speedToDie);
        if (speed >= speedToDie)
        {
            Scene.Log.Info("inside hit condition");
            StartSequence(showBlood());
            // The dead civilian is hidden, and a trigger hidden with it would alarm no one: it stays where it stood.
            CrowdColliderObj?.Transform.SetParent(Transform.Parent);
            StartSequence(DieNow());
            CrowdColliderObj?.SetActive(true);
        }
        else if (speed >= HurtSpeed)
        {
            StartSequence(showBlood());
            Run();
            CrowdColliderObj?.SetActive(true);
        }
    }

    /// <summary>
    /// The car feels the blow and the player is told. A walker struck full on is carried along at the car's speed, so
    /// the car gives up the walker's momentum; one knocked aside takes half of it.
    /// </summary>
    private void FeelHit(VehicleController vehicle, bool killed)
    {
        var velocity = vehicle.Body?.LinearVelocity ?? Vector3.Zero;
        velocity.Y = 0f;
        float mass = rb?.Mass ?? WalkerMass;
        vehicle.Bump(-velocity * mass * (killed ? 1f : 0.5f));
        Scene.FindComponent<PedestrianHitNotice>()?.Report(killed);
    }

    /// <summary>Starts running, screaming once; a runner never stops.</summary>
    public void Run()
    {
        if (running) return;
        running = true;
        audioSource?.PlayOneShot(civilianHit_SFX);
        anim?.SetBool(CivilianAnimation.RunNow, true);
    }

    private IEnumerator showBlood()
    {
        if (bloodEffect == null) yield break;
        var blood = Scene.Instantiate(bloodEffect, Transform.Position, Transform.Rotation);
        blood.SetActive(true);
        var particles = blood.GetComponentInChildren<ParticleEffect>();
        particles?.Play();
        yield return Wait.Seconds(BloodSeconds);
        particles?.Stop();
        Scene.Destroy(blood);
    }

    public IEnumerator DieNow()
    {
        canchange = false;
        dead = true;
        anim?.SetBool(CivilianAnimation.RunNow, false);
        audioSource?.PlayOneShot(civilianDead_SFX);
        if (civilianRagdoll != null)
        {
            var ragdoll = Scene.Instantiate(civilianRagdoll, Transform.Position, Transform.Rotation);
            // The body that falls is this person's, not the template's.
            if (GetComponent<MeshRenderer>()?.Mesh is Mesh look && ragdoll.GetComponent<MeshRenderer>() is MeshRenderer body) body.Mesh = look;
            ragdoll.SetActive(true);
        }
        // Hiding the civilian also ends its sequences, so the blood of a killing hit stays behind.
        SceneObject.SetActive(false);
        yield break;
    }

    public IEnumerator RunNow()
    {
        anim?.SetBool(CivilianAnimation.RunNow, true);
        audioSource?.PlayOneShot(civilianHit_SFX);
        yield return Wait.Seconds(2f);
        anim?.SetBool(CivilianAnimation.RunNow, false);
    }

    public void ReduceCivilianHealth(float damage)
    {
        if (dead) return;
        AlarmSiblings();
        enemyHealth -= damage;
        if (enemyHealth > 0f)
        {
            audioSource?.PlayOneShot(civilianHit_SFX);
            return;
        }
        audioSource?.PlayOneShot(civilianDead_SFX);
        dead = true;
        enemyHealth = 0f;
        if (rb != null) rb.FreezeRotation = true;
        anim?.SetTrigger(CivilianAnimation.Dead);
        anim?.SetBool(CivilianAnimation.RunNow, false);
        Enabled = false;
        if (rb != null) rb.IsKinematic = false;
    }

    /// <summary>Everyone under the same parent starts running, this civilian included.</summary>
    private void AlarmSiblings()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            anim?.SetBool(CivilianAnimation.RunNow, true);
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject.GetComponent<Dravo_CivilianRunner>();
            sibling?.anim?.SetBool(CivilianAnimation.RunNow, true);
        }
    }
}
