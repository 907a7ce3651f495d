/*
 * Builds a drivable car in a scene from a blueprint. Build makes the root and its components, then
 * the group roots, mount points and wheels, then the parts, then the records, then the effects,
 * and that order matters: parts find their parents among objects already made, the records need
 * the finished parts and wheels, and the effects read the records. The ParametersKeeper on the
 * root is the state shared by these steps. Positions on the car are given in the root's space,
 * while a part's own pose is relative to its parent. A blueprint with a repeated part name, a
 * parent not yet built or an unknown dependency is refused with an ArgumentException.
 */
using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Cars;

/// <summary>
/// Builds a constructible car from its blueprint: the root with its record, rigid body and part
/// animator and driving controller, the group roots "Body", "Suspension" and "Engine", every mount point, the wheels with
/// their physics, and the parts with meshes to draw and pick them by. The car's records name its
/// mounted parts, as an authored car's do.
/// </summary>
public static class CarBuilder
{
    public static SceneObject Build(Scene scene, CarBlueprint blueprint, Transform? parent = null)
    {
        var root = scene.CreateObject(blueprint.Name, parent);
        var keeper = root.AddComponent<ParametersKeeper>();
        keeper.CarName = blueprint.Name;
        // The body weighs what its parts weigh from the start, as an authored car does, so its springs never toss a feather.
        var rigidBody = root.AddComponent<RigidBody>();
        // Parts without HavingMass are skipped, so a part may carry a Mass figure that does not
        // weigh on the body.
        rigidBody.Mass = blueprint.Parts.Where(p => p.HavingMass).Sum(p => p.Mass);
        // A blueprint that gives no centre of mass or air resistance leaves the component's own
        // value in place.
        if (blueprint.CenterOfMass is { } centre) rigidBody.CenterOfMass = centre;
        var controller = root.AddComponent<CarController>();
        if (blueprint.AirResistanceCoefficient is { } drag) controller.AirResistanceCoefficient = drag;
        root.AddComponent<AnimatedCarParts>();

        var body = scene.CreateObject("Body", root);
        var suspension = scene.CreateObject("Suspension", root);
        var engineRoot = scene.CreateObject("Engine", root);
        // Mount points come before the parts because a part may hang under one by its path, such
        // as "Engine/EngineDummy".
        BuildMountPoints(scene, blueprint.MountPoints, keeper, root, body, suspension, engineRoot);
        // The wheels must be in the keeper before FillRecords runs, which looks up a suspension
        // part's wheel by location.
        keeper.Wheels = blueprint.Wheels.Select(w => BuildWheel(scene, w, root, suspension)).ToArray();

        var parts = BuildParts(scene, blueprint, root);
        // Hierarchy walks meet a part after what it sits on: the mount points that carry parts follow the parts.
        keeper.Body.SteeringWheelDummy?.SetAsLastSibling();
        // The names and parents stay the same; just the order among siblings changes, and a
        // missing point is passed over.
        foreach (var shaftPoint in new[] { keeper.Engine.DriveshaftLDummy, keeper.Engine.DriveshaftRDummy, keeper.Engine.DriveshaftRWDDummy })
            shaftPoint?.Transform.SetAsLastSibling();
        FillRecords(keeper, parts);
        // Runs last because it takes the brake lights from the records and finds the muffler among
        // the built parts.
        CarEffects.Add(scene, root, keeper);
        return root;
    }

    private static void BuildMountPoints(Scene scene, MountPointsBlueprint m, ParametersKeeper keeper,
        SceneObject root, SceneObject body, SceneObject suspension, SceneObject engineRoot)
    {
        keeper.Engine.EngineDummy = MountPoint(scene, "EngineDummy", engineRoot, root, m.EngineDummy).Transform;
        keeper.Engine.DriveshaftLDummy = MountPoint(scene, "DriveshaftLDummy", engineRoot, root, m.DriveshaftLDummy);
        keeper.Engine.DriveshaftRDummy = MountPoint(scene, "DriveshaftRDummy", engineRoot, root, m.DriveshaftRDummy);
        keeper.Engine.DriveshaftRWDDummy = MountPoint(scene, "DriveshaftRWDDummy", engineRoot, root, m.DriveshaftRWDDummy);
        keeper.Body.SteeringWheelDummy = MountPoint(scene, "SteeringWheelDummy", body, root, m.SteeringWheelDummy).Transform;
        keeper.BeamAxleDummy = MountPoint(scene, "BeamAxleDummy", suspension, root, m.BeamAxleDummy);
        keeper.CameraDriverPosition = MountPoint(scene, "CameraDriverPosition", root, root, m.CameraDriverPosition).Transform;
    }

    /// <summary>A wheel's mount points hang in a holder named after its location under "Suspension".</summary>
    private static aWheel BuildWheel(Scene scene, WheelBlueprint w, SceneObject root, SceneObject suspension)
    {
        // The holder gives the wheel's points a path of their own: "HubDummy" is used again at the
        // next wheel, and only the holder's name tells them apart.
        var holder = scene.CreateObject(w.Location.ToString(), suspension);
        // The physics object hangs directly under the root, not in the holder, so the wheel's
        // collider side stays apart from the points that carry its visible parts.
        var physicsObject = MountPoint(scene, "WheelPhysics" + w.Location, root, root, w.Position);
        var physics = physicsObject.AddComponent<Wheel>();
        WheelSetup.Apply(physics, w.Physics);
        // The offsets add up from the wheel's centre: with x at 0.7, a hub offset of -0.1 and an
        // arm pivot offset of -0.3, the hub point lies at 0.6 and the arm point at 0.3. The
        // sideways friction is kept here as the default beside the value already applied to the
        // physics.
        return new aWheel
        {
            wheelLocation = w.Location,
            WheelPhysics = physics,
            steering = w.Steering,
            handbrake = w.Handbrake,
            HubDummy = MountPoint(scene, "HubDummy", holder, root, w.Position + w.HubOffset),
            ArmDummy = MountPoint(scene, "ArmDummy", holder, root, w.Position + w.HubOffset + w.ArmPivotOffset),
            WCRotationHolder = MountPoint(scene, "WCRotationHolder", holder, root, w.Position).Transform,
            DefaultSidewaysFriction = w.Physics.SidewaysStiffness,
        };
    }

    /// <summary>
    /// Places a point by its position on the car whatever its parent is: the root turns the
    /// position into world space, and the world position is what gets set. The root must already
    /// stand where it belongs in the hierarchy.
    /// </summary>
    private static SceneObject MountPoint(Scene scene, string name, SceneObject parent, SceneObject root, Vector3 positionOnCar)
    {
        var point = scene.CreateObject(name, parent);
        point.Transform.Position = root.Transform.TransformPoint(positionOnCar);
        return point;
    }

    /// <summary>
    /// Works in two passes. The first creates the parts in blueprint order, so a parent must be
    /// listed before its children; the second links dependencies, which may therefore name parts
    /// listed later.
    /// </summary>
    private static List<CarPart> BuildParts(Scene scene, CarBlueprint blueprint, SceneObject root)
    {
        // Names are compared exactly, so "Hood" and "hood" are two parts.
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var parts = new List<CarPart>();
        foreach (var design in blueprint.Parts)
        {
            // A second part of the same name would take over the first one's entry and draw its
            // children and dependants to itself.
            if (byName.ContainsKey(design.Name))
                throw new ArgumentException($"Car blueprint \"{blueprint.Name}\": two parts are named \"{design.Name}\"");
            var parent = ParentOf(design, root, byName)
                ?? throw new ArgumentException($"Car blueprint \"{blueprint.Name}\": part \"{design.Name}\" hangs under \"{design.Parent}\", which is not built before it");
            var obj = scene.CreateObject(design.Name, parent);
            obj.Transform.LocalPosition = design.Position;
            obj.Transform.LocalEulerAngles = design.Euler;
            // A model in the blueprint wins over a mesh generated from shape and size. The look is
            // cloned so the part gets a material of its own instead of the blueprint's; without a
            // look, a plain material in the design's colour serves.
            MeshRenderer.Add(obj, design.Model ?? PartMeshes.Create(design.Shape, design.Size, design.Name), design.Look?.Clone() ?? new Material(design.Color, name: design.Name));
            var part = obj.AddComponent(NewPart(design)) as CarPart ?? throw new InvalidOperationException();
            if (design.EngineNote != null) part.EngineSound = EngineSound(obj, design.EngineNote);
            parts.Add(part);
            byName[design.Name] = obj;
        }
        // Pairs parts and blueprint entries by index, which holds because the first pass adds
        // exactly one part per entry or throws. A dependency must be a part: a mount point or
        // group root is not in the lookup and is refused.
        for (int i = 0; i < parts.Count; i++)
            parts[i].DependsOn = blueprint.Parts[i].DependsOn.Select(name => byName.TryGetValue(name, out var held)
                ? held
                : throw new ArgumentException($"Car blueprint \"{blueprint.Name}\": part \"{blueprint.Parts[i].Name}\" depends on \"{name}\", which is no part of the car")).ToArray<SceneObject?>();
        return parts;
    }

    /// <summary>
    /// Only prepares the looping source; nothing here starts it. The caller stores it on the part
    /// that has the engine note.
    /// </summary>
    private static AudioSource EngineSound(SceneObject block, AudioClip note)
    {
        var sound = block.AddComponent<AudioSource>();
        sound.Clip = note;
        sound.Loop = true;
        return sound;
    }

    private static SceneObject? ParentOf(PartBlueprint design, SceneObject root, Dictionary<string, SceneObject> parts)
    {
        var name = design.HangsUnder;
        // An earlier part wins over a scene object of the same name. Otherwise the name is read as
        // a path below the root, such as "Body" or "Engine/EngineDummy"; null means neither
        // exists, and the caller throws.
        return parts.TryGetValue(name, out var part) ? part : root.Transform.Find(name)?.SceneObject;
    }

    /// <summary>
    /// Copies the plain values only. DependsOn and EngineSound refer to scene objects, so
    /// BuildParts sets them once those exist.
    /// </summary>
    private static CarPart NewPart(PartBlueprint s) => new()
    {
        SpringHeight = s.SpringHeight,
        AbsorberDamping = s.AbsorberDamping,
        SpringRate = s.SpringRate,
        BrakingEfficiency = s.BrakingEfficiency,
        mass = s.Mass,
        AddingPower = s.AddingPower,
        WiderOffset = s.WiderOffset,
        Price = s.Price,
        unMountable = s.UnMountable,
        havingmass = s.HavingMass,
        paintable = s.Paintable,
        spinning = s.Spinning,
        AddPower = s.AddPower,
        GearRatios = s.GearRatios,
        TopGear = s.TopGear,
        WheelPhysicsOffset = s.WheelPhysicsOffset,
        Description = s.Description,
        showedname = s.ShowedName,
        parttype = s.Group,
        bodyparttype = s.BodyType,
        suspensionparttype = s.SuspensionType,
        engineparttype = s.EngineType,
        location = s.Location,
        DriveType = s.DriveType,
        rotationAxis = s.RotationAxis,
    };

    /// <summary>
    /// The records name the parts that are on the car as it was authored; of the engine, only its block (the build
    /// checks fill the other engine slots).
    /// </summary>
    private static void FillRecords(ParametersKeeper keeper, List<CarPart> parts)
    {
        foreach (var part in parts)
        {
            var obj = part.SceneObject;
            switch (part.parttype)
            {
                case PartType.BodyPart:
                    PartSlots.SetBodySlot(keeper.Body, part.bodyparttype, obj);
                    break;
                case PartType.EnginePart when part.engineparttype == EnginePartType.EngineBlock:
                    PartSlots.SetEngineSlot(keeper.Engine, part.engineparttype, obj);
                    break;
                case PartType.SuspensionPart:
                    // A suspension part whose location matches no wheel gets no wheel slot. The
                    // beam axle is recorded on the keeper itself as well, since it belongs to the
                    // car and not to one wheel.
                    if (PartSlots.WheelAt(keeper.Wheels, part.location) is { } wheel) PartSlots.SetWheelSlot(wheel, part.suspensionparttype, obj);
                    if (part.suspensionparttype == SuspensionPartType.BeamAxle) keeper.BeamAxle = obj;
                    break;
            }
        }
    }
}
