using System.Numerics;

namespace Torqwerk.Platform.Animation;

public enum ParameterKind { Bool, Trigger }

public readonly record struct AnimatorParameter(string Name, ParameterKind Kind, bool Default = false);

/// <summary>
/// A limb swinging about a local axis: angle = offset + amplitude x sin(2 pi x frequency x t + phase), in degrees,
/// on top of the limb's rest rotation. A frequency of 0 holds a fixed pose (offset + amplitude x sin(phase)).
/// </summary>
public readonly record struct LimbMotion(string Path, Vector3 Axis, float Amplitude, float Frequency, float Phase = 0f, float Offset = 0f);

/// <summary>A condition of a transition: a bool parameter with a value, or a trigger that is set (value true).</summary>
public readonly record struct TransitionCondition(string Parameter, bool Value = true);

/// <summary>What a state does: moves its object forward at a speed (m/s) and poses child limbs by time.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float speed = 0f, params LimbMotion[] limbs)
    {
        Name = name;
        Speed = speed;
        Limbs = limbs;
    }

    public string Name { get; }
    public float Speed { get; }
    public IReadOnlyList<LimbMotion> Limbs { get; }
}

/// <summary>A move from one state (or from any state, when From is null) to another once all conditions hold.</summary>
public sealed record AnimatorTransition(string? From, string To, TransitionCondition[] Conditions);

/// <summary>
/// The shared description of a state machine: parameters, states (the first is where it starts) and transitions,
/// checked in the order they were added. Each animator keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimationState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name = "controller") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimationState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(new(name, ParameterKind.Bool, initial));
    public AnimatorController AddTrigger(string name) => AddParameter(new(name, ParameterKind.Trigger));

    public AnimatorController AddState(AnimationState state)
    {
        if (IndexOfState(state.Name) >= 0) throw new ArgumentException($"The state \"{state.Name}\" exists already.");
        states.Add(state);
        return this;
    }

    public AnimatorController AddState(string name, float speed = 0f, params LimbMotion[] limbs) => AddState(new AnimationState(name, speed, limbs));

    /// <summary>Adds a transition; from null means from any state (never into the state it is in).</summary>
    public AnimatorController AddTransition(string? from, string to, params TransitionCondition[] conditions)
    {
        if (from != null && IndexOfState(from) < 0) throw new ArgumentException($"There is no state \"{from}\".");
        if (IndexOfState(to) < 0) throw new ArgumentException($"There is no state \"{to}\".");
        foreach (var c in conditions)
            if (IndexOfParameter(c.Parameter) < 0) throw new ArgumentException($"There is no parameter \"{c.Parameter}\".");
        transitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    public int IndexOfState(string name) => states.FindIndex(s => s.Name == name);

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].Name == name) return i;
        return -1;
    }

    private AnimatorController AddParameter(AnimatorParameter p)
    {
        if (IndexOfParameter(p.Name) >= 0) throw new ArgumentException($"The parameter \"{p.Name}\" exists already.");
        parameters.Add(p);
        return this;
    }
}
