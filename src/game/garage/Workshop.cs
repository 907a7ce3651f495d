using System.Collections;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk;

/// <summary>
/// The free workshop around the garage's constructor: parts come off by click (the constructor's own rules) or a
/// group at a time, go back by hand on their ghosts in the order their holders allow, and every take-off and fit of
/// the visit can be undone and redone. The body can be made see-through to reach what lies under it.
/// </summary>
public sealed class Workshop : Component
{
    public const string UndoKey = "z", RedoKey = "y", SeeThroughKey = "h";
    /// <summary>Without a pointer: choose a part off the car, then fit it.</summary>
    public const string PreviousPartKey = ",", NextPartKey = ".", FitKey = "f";
    public const string StripTip = "Taking off ";
    private const float StripInterval = 0.5f;

    public CarConstructorCore? Core;
    /// <summary>A ghost for each part of the car, built with the scene; shown while its part may go back.</summary>
    public Dictionary<CarPart, MeshRenderer> Ghosts = new();

    internal WorkshopPlaces? Places;
    internal readonly WorkshopHistory History = new();
    private PointerClick click;
    private bool replaying;

    /// <summary>The ghost under the pointer, or null.</summary>
    public CarPart? HoveredGhost { get; private set; }
    /// <summary>The part off the car chosen by keys or buttons, for a player without a pointer; or null.</summary>
    public CarPart? Chosen { get; private set; }
    private CarPart? lit;
    /// <summary>A group strip is running: the pointer and undo wait for it.</summary>
    public bool Busy { get; private set; }
    public bool SeeThrough { get; private set; }
    /// <summary>Counts the parts taken off and fitted this visit, so what shows them knows when to look again.</summary>
    public int Changes { get; private set; }
    /// <summary>The car stands set up on the lift and its places are known.</summary>
    public bool Ready => Places != null && Core != null && Core.gameMode == GameMode.Garage && Core.ConstructionModeInitialized;

    protected override void OnDestroy()
    {
        if (Core != null) Core.PartTakenOff -= OnTakenOff;
    }

    protected override void Update()
    {
        if (Core == null) return;
        if (Places == null)
        {
            if (!Core.ConstructionModeInitialized || Core.Car == null) return;
            Places = new WorkshopPlaces(Core.Car);
            Core.PartTakenOff += OnTakenOff;
        }
        ReadKeys();
        PointAtGhosts();
    }

    protected override void LateUpdate()
    {
        if (Places == null || Core == null) return;
        PlaceGhosts();
        if (SeeThrough) ApplySeeThrough(true);
    }

    // ---- The player's controls -------------------------------------------------------------

    private void ReadKeys()
    {
        var input = Scene.Input;
        bool ctrl = input.GetKey("left ctrl") || input.GetKey("right ctrl");
        bool shift = input.GetKey("left shift") || input.GetKey("right shift");
        if (ctrl && input.GetKeyDown(UndoKey))
        {
            if (shift) Redo();
            else Undo();
        }
        else if (ctrl && input.GetKeyDown(RedoKey)) Redo();
        else if (!ctrl && input.GetKeyDown(SeeThroughKey)) ToggleSeeThrough();
        else if (input.GetKeyDown(NextPartKey)) ChooseNext();
        else if (input.GetKeyDown(PreviousPartKey)) ChoosePrevious();
        else if (!ctrl && input.GetKeyDown(FitKey)) FitChosen();
    }

    public void ChooseNext() => Choose(1);
    public void ChoosePrevious() => Choose(-1);

    /// <summary>Steps through the parts off the car, in the car's order, wrapping round.</summary>
    private void Choose(int step)
    {
        if (!Ready) return;
        var off = Places!.All.Select(p => p.Part).Where(p => !Places.IsOn(p)).ToList();
        if (off.Count == 0)
        {
            Chosen = null;
            return;
        }
        int at = Chosen == null ? -1 : off.IndexOf(Chosen);
        at = at < 0 ? (step > 0 ? 0 : off.Count - 1) : (at + step + off.Count) % off.Count;
        Chosen = off[at];
    }

    /// <summary>Fits the chosen part, or says which part must go on first.</summary>
    public void FitChosen()
    {
        if (Chosen != null && Fit(Chosen)) Chosen = null;
    }

    public void StripBody() => Strip(PartType.BodyPart);
    public void StripEngine() => Strip(PartType.EnginePart);
    public void StripSuspension() => Strip(PartType.SuspensionPart);

    /// <summary>Takes the group's parts off one after another, outermost first, as one step of undo.</summary>
    public void Strip(PartType group)
    {
        if (!Ready || Busy) return;
        StartSequence(StripSequence(group));
    }

    private IEnumerator StripSequence(PartType group)
    {
        Busy = true;
        History.BeginGroup();
        while (Ready && NextToTakeOff(group) is { } part)
        {
            Core!.ShowTip(StripTip + part.showedname, 1, 28, 2208);
            Core.UnMountPart(part, true, true);
            if (Places!.IsOn(part)) break;
            yield return Wait.Seconds(StripInterval);
        }
        History.EndGroup();
        Busy = false;
    }

    /// <summary>
    /// The last mounted part of the group, in hierarchy order, that nothing holds and that carries no part: a strip
    /// never takes a part away on another, so each comes back on its own ghost and undoes in its own order.
    /// </summary>
    private CarPart? NextToTakeOff(PartType group)
    {
        var mounted = Core!.Car!.GetComponentsInChildren<CarPart>(includeInactive: false);
        for (int i = mounted.Count - 1; i >= 0; i--)
        {
            var part = mounted[i];
            if (part.parttype != group || Core.HolderOf(part) != null) continue;
            if (part.SceneObject.GetComponentsInChildren<CarPart>(includeInactive: false).Count > 1) continue;
            return part;
        }
        return null;
    }

    /// <summary>
    /// Fits a part from the garage back where it hung, if the parts it hangs on are on the car; otherwise the tip
    /// names the first of them. The keyboard, the pad and scripts fit parts through this too.
    /// </summary>
    public bool Fit(CarPart part)
    {
        if (!Ready || Busy || Places!.Of(part) is not { } place || Places.IsOn(part)) return false;
        if (Places.MissingHolder(part) is { } holder)
        {
            Core!.RefuseFit(holder);
            return false;
        }
        Core!.FitPart(part, place.Parent, place.LocalPosition, place.LocalRotation);
        Changes++;
        if (SeeThrough && part.parttype == PartType.BodyPart) SetSeeThroughLook(part, true);
        if (!replaying) History.Record(new PartMove(part, TakenOff: false));
        return true;
    }

    public void Undo()
    {
        if (!Ready || Busy || !History.CanUndo) return;
        Replay(History.Undo(), undo: true);
    }

    public void Redo()
    {
        if (!Ready || Busy || !History.CanRedo) return;
        Replay(History.Redo(), undo: false);
    }

    /// <summary>Undoing a take-off fits the part back; undoing a fit takes it off again. Redoing does each move as it was.</summary>
    private void Replay(IReadOnlyList<PartMove> moves, bool undo)
    {
        replaying = true;
        foreach (var move in moves)
        {
            if (move.TakenOff == undo) Fit(move.Part);
            else Core!.UnMountPart(move.Part, true, true);
        }
        replaying = false;
    }

    private void OnTakenOff(CarPart part)
    {
        Changes++;
        if (part.parttype == PartType.BodyPart) SetSeeThroughLook(part, false);
        if (!replaying) History.Record(new PartMove(part, TakenOff: true));
    }

    // ---- See-through body -------------------------------------------------------------------

    /// <summary>The body's parts turn translucent and the pointer reaches through them; again, and they are solid.</summary>
    public void ToggleSeeThrough()
    {
        if (Core == null || Places == null) return;
        SeeThrough = !SeeThrough;
        Core.SeeThroughBody = SeeThrough;
        ApplySeeThrough(SeeThrough);
    }

    private void ApplySeeThrough(bool on)
    {
        foreach (var place in Places!.All)
            if (place.Part.parttype == PartType.BodyPart && Places.IsOn(place.Part)) SetSeeThroughLook(place.Part, on);
    }

    /// <summary>The close views' own see-through look, so the two never fight over a part.</summary>
    private static void SetSeeThroughLook(CarPart part, bool on) => CloseUpFraming.Ghost(part, on);

    // ---- Ghosts -----------------------------------------------------------------------------

    /// <summary>A ghost shows, at its part's own place, while the part is off and everything it hangs on is on.</summary>
    internal bool GhostShown(CarPart part) =>
        Core!.gameMode == GameMode.Garage && !Places!.IsOn(part) && Places.MissingHolder(part) == null;

    private void PlaceGhosts()
    {
        foreach (var (part, ghost) in Ghosts)
        {
            bool shown = GhostShown(part);
            if (ghost.SceneObject.ActiveSelf != shown) ghost.SceneObject.SetActive(shown);
            if (!shown || Places!.Of(part) is not { } place) continue;
            var parent = place.Parent;
            ghost.Transform.SetPositionAndRotation(parent.TransformPoint(place.LocalPosition), parent.Rotation * place.LocalRotation);
        }
    }

    /// <summary>
    /// The ghost nearest along the pointer ray, in front of whatever of the car or the room the pointer sees first.
    /// While one is pointed at, the constructor picks nothing, so the one click fits and takes nothing off.
    /// </summary>
    private void PointAtGhosts()
    {
        bool clicked = click.Update(Scene.Input, Time.UnscaledTime);
        CarPart? hovered = null;
        var camera = Core!.GetComponent<Camera>();
        if (Ready && !Busy && !VehicleMaintenanceHandler.isDragStart && !Scene.Input.PointerOverUI && camera != null)
        {
            var ray = camera.ScreenPointToRay(Scene.Input.PointerPosition);
            float nearest = Core.FirstSurfaceDistance(ray);
            var view = Core.CameraController?.camtype ?? CamControl.CamType.BodyCam;
            foreach (var (part, ghost) in Ghosts)
            {
                if (!ghost.SceneObject.ActiveInHierarchy || !ViewReaches(view, part)) continue;
                if (MeshRaycast.Raycast(ghost, ray, nearest, out float distance))
                {
                    nearest = distance;
                    hovered = part;
                }
            }
        }
        HoveredGhost = hovered;
        if (Chosen != null && Places!.IsOn(Chosen)) Chosen = null;
        // The ghost pointed at lights up, else the chosen part's.
        var light = hovered ?? Chosen;
        if (light != lit)
        {
            if (lit != null && Ghosts.TryGetValue(lit, out var left)) WorkshopGhostLook.Hover(left, false, lit.parttype);
            if (light != null && Ghosts.TryGetValue(light, out var entered)) WorkshopGhostLook.Hover(entered, true, light.parttype);
            lit = light;
        }
        Core.Shop = hovered != null || Busy;
        if (hovered == null) return;
        Core.ReleasePointer();
        if (clicked) Fit(hovered);
    }

    /// <summary>A ghost can be reached in the views where its group's parts can: the body in the view of the whole car.</summary>
    private bool ViewReaches(CamControl.CamType view, CarPart part) => part.parttype switch
    {
        PartType.BodyPart => view == CamControl.CamType.BodyCam && !SeeThrough,
        PartType.EnginePart => view is CamControl.CamType.BodyCam or CamControl.CamType.EngineCam,
        _ => view != CamControl.CamType.EngineCam,
    };

    /// <summary>The tooltip's text for a ghost.</summary>
    public static string Describe(CarPart part) => "Fit " + part.showedname + " (" + GroupName(part.parttype) + ")";

    /// <summary>A group's name as the tooltips and the job sheet show it.</summary>
    public static string GroupName(PartType group) => group switch
    {
        PartType.BodyPart => "Body",
        PartType.EnginePart => "Engine",
        _ => "Suspension",
    };
}
