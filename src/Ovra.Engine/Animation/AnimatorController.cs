namespace Ovra.Engine;

public enum AnimatorParameterType { Bool, Trigger, Float, Int }

public enum ConditionOp { If, IfNot, Greater, Less, Equals }

public enum AnimatorUpdateMode { Scaled, Unscaled }

public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    /// <summary>Default value (bools and triggers: non-zero is true).</summary>
    public float Default;
}

public sealed class AnimatorState
{
    public string Name = "";
    /// <summary>Clip played by the state; null for an empty state.</summary>
    public string Clip;
    public float Speed = 1f;
}

public sealed class AnimatorCondition
{
    public string Param = "";
    public ConditionOp Op;
    public float Value;
}

public sealed class AnimatorTransition
{
    /// <summary>Source state name, or "Any".</summary>
    public string From = "Any";
    public string To = "";
    public readonly List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    /// <summary>Normalised time of the source state at which the transition may leave.</summary>
    public float ExitTime = 1f;
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration;
}

/// <summary>A state machine description: parameters, states and transitions. Read from content/animators or made in code.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) { Name = name ?? ""; }

    public string Name { get; }
    public string Entry = "";
    public readonly List<AnimatorParameter> Parameters = new();
    public readonly List<AnimatorState> States = new();
    public readonly List<AnimatorTransition> Transitions = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = type, Default = defaultValue });
        return this;
    }

    public AnimatorController AddState(string name, string clip = null, float speed = 1f)
    {
        States.Add(new AnimatorState { Name = name, Clip = clip, Speed = speed });
        if (string.IsNullOrEmpty(Entry)) Entry = name;
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        var t = new AnimatorTransition { From = from, To = to, Duration = duration };
        Transitions.Add(t);
        return t;
    }
}

public static class AnimatorTransitionExtensions
{
    public static AnimatorTransition When(this AnimatorTransition t, string param, ConditionOp op, float value = 0f)
    {
        t.Conditions.Add(new AnimatorCondition { Param = param, Op = op, Value = value });
        return t;
    }

    public static AnimatorTransition AfterExitTime(this AnimatorTransition t, float exitTime)
    {
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        return t;
    }
}
