namespace Torqwerk;

/// <summary>One part moved: taken off the car, or fitted back on it.</summary>
public readonly record struct PartMove(CarPart Part, bool TakenOff);

/// <summary>
/// The visit's steps for undo and redo: each step is one take-off or fit by hand, or a group button's whole strip.
/// A new step after some undos drops the steps that were undone.
/// </summary>
public sealed class WorkshopHistory
{
    private readonly List<List<PartMove>> steps = new();
    private int done;
    private bool grouping;

    public bool CanUndo => done > 0;
    public bool CanRedo => done < steps.Count;
    /// <summary>Steps done and not undone.</summary>
    public int Done => done;

    /// <summary>Moves recorded until <see cref="EndGroup"/> form one step.</summary>
    public void BeginGroup()
    {
        grouping = true;
        StartStep();
    }

    public void EndGroup()
    {
        grouping = false;
        // A strip that moved nothing is no step.
        if (done > 0 && steps[done - 1].Count == 0) steps.RemoveAt(--done);
    }

    public void Record(PartMove move)
    {
        if (!grouping) StartStep();
        steps[done - 1].Add(move);
    }

    /// <summary>The last step's moves, last first, to be reversed; the step then counts as undone.</summary>
    public IReadOnlyList<PartMove> Undo()
    {
        var step = steps[--done];
        var reversed = new List<PartMove>(step);
        reversed.Reverse();
        return reversed;
    }

    /// <summary>The next undone step's moves in their order, to be done again.</summary>
    public IReadOnlyList<PartMove> Redo() => steps[done++];

    private void StartStep()
    {
        steps.RemoveRange(done, steps.Count - done);
        steps.Add(new List<PartMove>());
        done++;
    }
}
