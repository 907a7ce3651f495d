/*
 * Yields the engine block and what is mounted on it, ending with the driveshafts. EngineModels
 * supplies most of the meshes and the engine's length, while EngineFrame turns the layout for a
 * transverse engine. Offsets of ordinary engine parts are written in the engine's own axes, with
 * the crank along Z, and are turned by EnginePart; the shafts are instead placed in the car's
 * axes. The shaft starting points are shared with MountPoints, so mount and part agree.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

// The engine: block, head and valve gear, rotating parts, induction, ignition, gearbox and driveshafts.
public sealed partial class CarAssembler
{
    /// <summary>
    /// The quarter turn about Y takes the engine's +Z end to the car's +X, its right side.
    /// </summary>
    private Matrix4x4 EngineFrame => d.Transverse ? Matrix4x4.CreateRotationY(MathF.PI / 2f) : Matrix4x4.Identity;
    private EngineModels? engineModels;
    /// <summary>
    /// Created on first use and then kept. MountPoints already needs the engine's length for the
    /// propeller shaft, so this happens before the parts are enumerated.
    /// </summary>
    private EngineModels Engine => engineModels ??= new EngineModels(d, EngineFrame);

    /// <summary>
    /// All-wheel drive satisfies both tests and so gets the front shafts and the propeller shaft.
    /// </summary>
    private bool DrivesFront => d.Drive is Drive.FWD or Drive.AWD;
    private bool DrivesRear => d.Drive is Drive.RWD or Drive.AWD;

    /// <summary>Inner joints of the front shafts and the gearbox output of the propeller shaft, on the car.</summary>
    private Vector3 LeftShaftStart => d.EnginePosition + new Vector3(-0.18f, -0.1f, 0);
    private Vector3 RightShaftStart => d.EnginePosition + new Vector3(0.18f, -0.1f, 0);
    private Vector3 PropShaftStart => d.EnginePosition + new Vector3(0, -0.1f, -Engine.Length * 0.5f - 0.45f);

    /// <summary>
    /// The block keeps an unturned pose, so the offset has to be turned here. In a transverse
    /// engine (0, -0.1, 0.3) becomes (0.3, -0.1, 0).
    /// </summary>
    private PartBlueprint EnginePart(string name, EnginePartType type, string shown, int mass, Vector3 inEngine, Mesh model, params string[] sitsOn) =>
        Part(name, PartType.EnginePart, shown, mass, model, painted: false) with
        {
            EngineType = type, Parent = "EngineBlock", Position = Vector3.Transform(inEngine, EngineFrame), DependsOn = sitsOn,
        };

    private IEnumerable<PartBlueprint> EngineParts()
    {
        var e = Engine;
        int n = d.Cylinders;
        // Has to agree with EngineFrame, or the crankshaft and camshaft would spin about the wrong
        // axis.
        var crankAxis = d.Transverse ? RotationAxis.X : RotationAxis.Z;
        float camHeight = e.Vee ? 0.18f : 0.25f;
        bool compressor = d.CompressorPower > 0;
        float inductionBase = e.Vee ? 0.24f : 0.2f;
        var intakeAt = e.Vee ? new Vector3(0, inductionBase, 0) : new Vector3(-0.19f, 0.18f, 0);
        // The induction is stacked upwards. On an inline engine the manifold is at 0.18 and the
        // carburetor at 0.27; a compressor goes in between at 0.28 and lifts the carburetor to
        // 0.42. On a V engine with a compressor the heights are 0.24, 0.34 and 0.48.
        var compressorAt = intakeAt + new Vector3(0, 0.1f, 0);
        var carbAt = compressor ? compressorAt + new Vector3(0, 0.14f, 0) : intakeAt + new Vector3(e.Vee ? 0 : -0.02f, 0.09f, 0);

        // Goes through Part rather than EnginePart because it is the parent of the others: it
        // hangs under the group root and takes the engine's position on the car.
        yield return Part("EngineBlock", PartType.EnginePart, "Engine Block", d.BlockMass, e.Block(), painted: false) with
        {
            EngineType = EnginePartType.EngineBlock, Position = d.EnginePosition, DriveType = d.Drive,
            AddPower = true, AddingPower = d.BlockPower, Description = EngineName, EngineNote = EngineNotes.For(d),
        };
        yield return EnginePart("Crankshaft", EnginePartType.Crankshaft, "Crankshaft", 4 * n, new(0, -0.1f, 0), e.Crankshaft()) with
        {
            Spinning = true, RotationAxis = crankAxis,
        };
        yield return EnginePart("Pistons", EnginePartType.Pistons, "Pistons", n, Vector3.Zero, e.Pistons(), "Crankshaft");
        yield return EnginePart("OilPan", EnginePartType.OilPan, "Oil Pan", 5, new(0, -0.17f, 0), e.OilPan(), "Crankshaft");
        yield return EnginePart("CylinderHead", EnginePartType.CylinderHead, "Cylinder Head", 3 * n, Vector3.Zero, e.Head(), "Pistons");
        yield return EnginePart("Camshaft", EnginePartType.Camshaft, "Camshaft", n, new(0, camHeight, 0), e.Camshaft(), "CylinderHead") with
        {
            Spinning = true, RotationAxis = crankAxis,
        };
        yield return EnginePart("CamshaftBearingBridge", EnginePartType.CamshaftBearingBridge, "Camshaft Bearing Bridge", 2, new(0, camHeight + 0.02f, 0),
            e.BearingBridge(), "Camshaft");
        yield return EnginePart("CylinderHeadCover", EnginePartType.CylinderHeadCover, "Valve Cover", 3, Vector3.Zero, e.Cover(),
            "CamshaftBearingBridge", "CylinderHead");
        yield return EnginePart("IgnitionSystem", EnginePartType.IgnitionSystem, "Ignition", 3, new(0.12f, 0.26f, -e.Length * 0.5f + 0.06f), e.Ignition(),
            "CylinderHeadCover");
        // Sits just beyond the +Z end at crankshaft height and needs both shafts it connects.
        yield return EnginePart("TimingBelt", EnginePartType.TimingBelt, "Timing Belt", 1, new(0, -0.1f, e.Length * 0.5f + 0.03f), e.TimingBelt(),
            "Camshaft", "Crankshaft");
        yield return EnginePart("IntakeManifold", EnginePartType.IntakeManifold, "Intake Manifold", 6, intakeAt, e.Intake(), "CylinderHead");
        if (compressor)
            yield return EnginePart("Compressor", EnginePartType.Compressor, "Supercharger", 14, compressorAt, e.Compressor(), "IntakeManifold") with
            {
                AddPower = true, AddingPower = d.CompressorPower,
            };
        // The support follows the stack: naming a compressor the car doesn't have would leave a
        // dependency on a missing part.
        yield return EnginePart("Carburetor", EnginePartType.Carburetor, "Carburetor", 4, carbAt, e.Carburetor(), compressor ? "Compressor" : "IntakeManifold") with
        {
            AddPower = true, AddingPower = d.CarburetorPower,
        };
        yield return EnginePart("AirFilter", EnginePartType.AirFilter, "Air Filter", 2, carbAt + new Vector3(0, 0.05f, 0), e.AirFilter(), "Carburetor");
        // Sits behind the -Z end of the block. It names no supporting part, but the driveshafts
        // depend on it and therefore follow.
        yield return EnginePart("GearBox", EnginePartType.GearBox, "Gearbox", d.GearBoxMass, new(0, -0.05f, -e.Length * 0.5f - 0.12f), e.GearBox()) with
        {
            GearRatios = d.GearRatios, TopGear = d.TopGear,
        };
        foreach (var shaft in Driveshafts()) yield return shaft;
    }

    /// <summary>
    /// Gives "V8" or "Inline-4", used as the block's description.
    /// </summary>
    private string EngineName => (d.Layout == EngineLayout.Vee ? "V" : "Inline-") + d.Cylinders;

    /// <summary>The shafts the drive needs, each along +Z from its inner joint; their pivots turn them to the wheels.</summary>
    private IEnumerable<PartBlueprint> Driveshafts()
    {
        if (DrivesFront)
        {
            // The length from the inner joint, 0.18 off the centre line, out to the brake disk. A
            // track of 1.5 gives a HubX of 0.63 and a reach of 0.5. One value serves both sides,
            // which presumes an engine on the centre line.
            float reach = HubX + DiskOffset - 0.18f;
            yield return Shaft("DriveshaftL", EnginePartType.DriveshaftL, "Left Driveshaft", LeftShaftStart, reach);
            yield return Shaft("DriveshaftR", EnginePartType.DriveshaftR, "Right Driveshaft", RightShaftStart, reach);
        }
        if (DrivesRear)
            yield return Shaft("DriveshaftRWD", EnginePartType.DriveshaftRWD, "Propeller Shaft", PropShaftStart, PropShaftStart.Z + FrontAxle - 0.15f);
    }

    /// <summary>
    /// The start is a point on the car, so the engine's position is subtracted to make it relative
    /// to the block, without EngineFrame. Mass is 6 per metre rounded up: 1.65 gives 10.
    /// </summary>
    private PartBlueprint Shaft(string name, EnginePartType type, string shown, Vector3 start, float length) =>
        Part(name, PartType.EnginePart, shown, (int)MathF.Ceiling(6f * length), SuspensionModels.Driveshaft(name, length), painted: false) with
        {
            EngineType = type, Parent = "EngineBlock", Position = start - d.EnginePosition, DependsOn = new[] { "GearBox" },
        };
}
