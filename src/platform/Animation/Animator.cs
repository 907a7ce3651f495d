/*
 * Steps a state machine that turns named bools and triggers into movement and limb swings on a
 * scene object. Bind resolves the controller's names into index tables, so the per-frame work
 * looks up no strings. Setters only store values; Step, called by the animation system, then takes
 * a transition, advances the state's time, moves the object and poses the limbs, in that order.
 * Binding happens on assigning a controller, on Awake, or on first use through Bound, and it
 * resets parameters, state and time.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Animation;

/// <summary>
/// Runs a state machine on a scene object. After the frame's updates it takes at most one transition whose
/// conditions hold (consuming the triggers it used), then moves the object along its forward axis at the state's
/// speed and poses the state's limbs, so a walking figure walks by its animation.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    /// <summary>
    /// Indexed like the controller's Parameters; a set trigger is held as true until a transition
    /// consumes it.
    /// </summary>
    private bool[] values = Array.Empty<bool>();
    /// <summary>
    /// Indexed by state, then by limb in that state's Limbs order; null where the path was not
    /// found. The rest table has the same shape.
    /// </summary>
    private Transform?[][] limbs = Array.Empty<Transform?[]>();
    private Quaternion[][] rest = Array.Empty<Quaternion[]>();
    private int[][] transitionTargets = Array.Empty<int[]>(); // per transition: from index (-1 any), to index
    private int[][] conditionParams = Array.Empty<int[]>();
    private int state = -1;
    private bool bound;

    /// <summary>Multiplies the state time and the motion speed.</summary>
    public float Speed = 1f;
    /// <summary>False keeps the object where it is (the limbs still move).</summary>
    public bool ApplyMotion = true;

    public AnimatorController? Controller
    {
        get => controller;
        // Clearing the flag first means a controller assigned before the component has a scene
        // object is bound later, by Awake or the first call that needs it.
        set { controller = value; bound = false; if (SceneObject != null) Bind(); }
    }

    public string CurrentStateName => Bound() && state >= 0 ? controller!.States[state].Name : "";
    /// <summary>Seconds spent in the current state (scaled by <see cref="Speed"/>).</summary>
    public float StateTime { get; private set; }

    public bool IsInState(string name) => CurrentStateName == name;

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value);
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, true);

    public bool GetBool(string name)
    {
        int i = Find(name, ParameterKind.Bool);
        return i >= 0 && values[i];
    }

    /// <summary>Whether a trigger is set and waiting for a transition that uses it.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, ParameterKind.Trigger);
        return i >= 0 && values[i];
    }

    protected internal override void Awake() => Bind();
    protected internal override void OnEnable() => AnimationSystem.For(Scene).Register(this);
    protected internal override void OnDisable() => AnimationSystem.For(Scene).Unregister(this);

    internal void Step(float dt)
    {
        // Without a controller or any states there is no valid index for the tables below.
        if (!Bound() || state < 0) return;
        TakeTransition();
        dt *= Speed;
        // Enter zeroes StateTime, so a state entered in this step already advances by this frame's
        // dt and is posed at that time.
        StateTime += dt;
        var s = controller!.States[state];
        if (ApplyMotion && s.Speed != 0f && dt != 0f) Transform.Position += Transform.Forward * (s.Speed * dt);
        Pose(state, StateTime);
    }

    private void TakeTransition()
    {
        for (int t = 0; t < transitionTargets.Length; t++)
        {
            int from = transitionTargets[t][0], to = transitionTargets[t][1];
            // A transition with a named source needs that state to be current, and may lead back
            // into it, which restarts its time. One from any state is skipped when its target is
            // current, otherwise it could re-enter the state each frame.
            if (from >= 0 ? from != state : to == state) continue;
            var conds = controller!.Transitions[t].Conditions;
            var idx = conditionParams[t];
            bool ok = true;
            // With no conditions, ok stays true and the transition is taken at the first check.
            for (int c = 0; c < idx.Length && ok; c++) ok = values[idx[c]] == conds[c].Value;
            if (!ok) continue;
            // Triggers are cleared only once the whole transition holds; one whose other
            // conditions fail leaves them set for later transitions or frames.
            for (int c = 0; c < idx.Length; c++)
                if (controller.Parameters[idx[c]].Kind == ParameterKind.Trigger) values[idx[c]] = false;
            Enter(to);
            return;
        }
    }

    private void Enter(int next)
    {
        // The next state may not move the same limbs, and those would otherwise stay frozen at
        // their last swung angle.
        if (state >= 0) RestoreRest(state);
        state = next;
        StateTime = 0f;
    }

    private void Pose(int s, float time)
    {
        var motions = controller!.States[s].Limbs;
        var targets = limbs[s];
        for (int i = 0; i < targets.Length; i++)
        {
            var limb = targets[i];
            if (limb == null) continue;
            var m = motions[i];
            // With amplitude 30, frequency 1, and no phase or offset, the angle is 0 at the start,
            // 30 degrees at 0.25 s and -30 at 0.75 s. Phase is given in degrees, hence the
            // conversion.
            float deg = m.Offset + m.Amplitude * MathF.Sin(2f * MathF.PI * m.Frequency * time + m.Phase * MathF.PI / 180f);
            // Built from the stored rest rotation, not the current one, so swings do not add up
            // from frame to frame.
            limb.LocalRotation = rest[s][i] * Quaternion.CreateFromAxisAngle(m.Axis, deg * MathF.PI / 180f);
        }
    }

    private void RestoreRest(int s)
    {
        var targets = limbs[s];
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] != null) targets[i]!.LocalRotation = rest[s][i];
    }

    private bool Bound()
    {
        if (!bound && SceneObject != null) Bind();
        return bound && controller != null;
    }

    /// <summary>Resolves the controller against this object: parameter values, limb transforms, transition indexes.</summary>
    private void Bind()
    {
        // Set even when the controller is null, so Bound does not bind again on each call.
        bound = true;
        state = -1;
        StateTime = 0f;
        if (controller == null) return;
        var c = controller;
        values = new bool[c.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = c.Parameters[i].Kind == ParameterKind.Bool && c.Parameters[i].Default;
        limbs = new Transform?[c.States.Count][];
        rest = new Quaternion[c.States.Count][];
        for (int s = 0; s < c.States.Count; s++)
        {
            var motions = c.States[s].Limbs;
            limbs[s] = new Transform?[motions.Count];
            rest[s] = new Quaternion[motions.Count];
            for (int i = 0; i < motions.Count; i++)
            {
                var limb = Transform.Find(motions[i].Path);
                if (limb == null) Scene.Log.Warning($"The animation of \"{SceneObject.Name}\" has no limb \"{motions[i].Path}\"");
                limbs[s][i] = limb;
                // The rotation the limb has at this moment becomes the base for its poses in this
                // state.
                rest[s][i] = limb?.LocalRotation ?? Quaternion.Identity;
            }
        }
        transitionTargets = new int[c.Transitions.Count][];
        conditionParams = new int[c.Transitions.Count][];
        for (int t = 0; t < c.Transitions.Count; t++)
        {
            var tr = c.Transitions[t];
            // Here -1 can only mean any state, because AddTransition rejects unknown state names.
            transitionTargets[t] = new[] { tr.From == null ? -1 : c.IndexOfState(tr.From), c.IndexOfState(tr.To) };
            conditionParams[t] = tr.Conditions.Select(x => c.IndexOfParameter(x.Parameter)).ToArray();
        }
        // Last, once the tables are filled; a controller without states leaves -1, which Step and
        // CurrentStateName check for.
        if (c.States.Count > 0) state = 0;
    }

    private void Set(string name, ParameterKind kind, bool value)
    {
        if (!Bound()) return;
        int i = Find(name, kind);
        if (i >= 0) values[i] = value;
    }

    private int Find(string name, ParameterKind kind)
    {
        if (!Bound()) return -1;
        int i = controller!.IndexOfParameter(name);
        // The kind must match too, so setting a trigger by a bool's name logs a warning and
        // changes nothing.
        if (i >= 0 && controller.Parameters[i].Kind == kind) return i;
        Scene.Log.Warning($"The animator of \"{SceneObject.Name}\" has no {(kind == ParameterKind.Bool ? "bool" : "trigger")} parameter \"{name}\"");
        return -1;
    }
}
