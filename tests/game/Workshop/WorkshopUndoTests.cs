/*
 * Takes a car apart and puts it together in the workshop, then walks the history back and forth
 * and compares snapshots of the parts. The theory turns a short text into actions through Play,
 * remembers the start and the end, and uses Same to check that undo and redo land on them. Total
 * mass and the engine, suspension and body flags are compared as well, since they have to follow
 * the parts. The other test uses the buttons instead of the keys.
 */
namespace Torqwerk.Game.Tests.Workshop;

/// <summary>Undo and redo over the visit: undoing everything gives back the start, redoing everything the end, part by part.</summary>
public class WorkshopUndoTests
{
    /// <summary>
    /// Steps of a visit: "-Name" takes a part off by the constructor's rules (refused ones included), "+Name" fits it by
    /// hand, "#Button" presses a group button and waits for its strip.
    /// </summary>
    public static TheoryData<string, int> Sequences => new()
    {
        { "-Hood", 1 },
        { "-CarBody", 0 },
        { "#StripEngine", 1 },
        { "-BumperFront +BumperFront", 2 },
        { "-Hood -BumperFront -Grill +Grill #StripSuspension -CylinderHeadCover +BumperFront", 6 },
    };

    /// <summary>
    /// The number is how many history steps the sequence should leave, not how many words it has.
    /// The refused "-CarBody" leaves 0, "#StripEngine" leaves 1 for a whole group, and the last row
    /// has seven words but six steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undoing_every_step_restores_the_start_and_redoing_every_step_reaches_the_end(string sequence, int steps)
    {
        var f = WorkshopFixture.Open();
        var start = f.Snapshot();
        int startMass = f.MountedMass;
        foreach (var step in sequence.Split(' ')) Play(f, step);
        var end = f.Snapshot();
        int endMass = (int)Mass(f);
        bool endEngineOk = f.Core.isEngineOk;
        Assert.Equal(steps, f.Workshop.History.Done);

        // Two presses more than there are steps, so running past the beginning of the history must
        // change nothing. With "-CarBody" both presses meet an empty history.
        for (int i = 0; i < steps + 2; i++) f.Ctrl("z");
        Same(start, f.Snapshot());
        Assert.Equal(startMass, (int)Mass(f));
        Assert.True(f.Core.isEngineOk && f.Core.isSuspensionOk && f.Core.isBodyOk);

        // Both redo shortcuts take turns: even rounds press Ctrl+Y, odd rounds Ctrl+Shift+Z. Again
        // two presses go past the end.
        for (int i = 0; i < steps + 2; i++) f.Ctrl(i % 2 == 0 ? "y" : "z", shift: i % 2 == 1);
        Same(end, f.Snapshot());
        Assert.Equal(endMass, (int)Mass(f));
        Assert.Equal(endEngineOk, f.Core.isEngineOk);
    }

    [Fact]
    public void A_new_step_after_an_undo_drops_the_undone_steps_and_the_buttons_undo_and_redo_too()
    {
        var f = WorkshopFixture.Open();
        f.TakeOff("Hood");
        f.Press("UndoButton");
        Assert.Contains(f.Part("Hood"), f.MountedParts);
        f.TakeOff("TrunkDoor");
        // Taking off TrunkDoor has dropped the undone Hood step, so this press finds nothing to
        // redo. The undo below then brings TrunkDoor back and empties the history.
        f.Press("RedoButton");

        Assert.Contains(f.Part("Hood"), f.MountedParts);
        Assert.DoesNotContain(f.Part("TrunkDoor"), f.MountedParts);
        f.Press("UndoButton");
        Assert.Contains(f.Part("TrunkDoor"), f.MountedParts);
        Assert.False(f.Workshop.History.CanUndo);
    }

    private static float Mass(WorkshopFixture f) => f.Car.GetComponent<Platform.Physics.RigidBody>()!.Mass;

    private static void Play(WorkshopFixture f, string step)
    {
        string name = step[1..];
        switch (step[0])
        {
            case '-': f.TakeOff(name); break;
            // A fit that is refused fails the test at once and names the step. The frame stepped
            // afterwards lets the scene catch up before the next action.
            case '+': Assert.True(f.Workshop.Fit(f.Part(name)), step); f.Driver.Step(); break;
            default: f.StripWith(name); break;
        }
    }

    private static void Same(Dictionary<string, (bool On, Platform.Scenes.Transform? Parent, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)> expected,
        Dictionary<string, (bool On, Platform.Scenes.Transform? Parent, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)> actual)
    {
        foreach (var (name, was) in expected)
        {
            var now = actual[name];
            Assert.True(was.On == now.On, $"{name} is {(now.On ? "on" : "off")}, was {(was.On ? "on" : "off")}");
            // A part that is off in both snapshots has no place to keep, so its parent and
            // position are not compared.
            if (!was.On) continue;
            Assert.True(was.Parent == now.Parent, $"{name} hangs under {now.Parent?.SceneObject.Name}, not {was.Parent?.SceneObject.Name}");
            Assert.True(System.Numerics.Vector3.Distance(was.Position, now.Position) < 0.01f, $"{name} at {now.Position}, not {was.Position}");
        }
    }
}
