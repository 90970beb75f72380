namespace Lantern.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType { Trigger, Bool, Float, Int }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
        Index = index;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    /// <summary>Slot of the parameter in each animator's value table.</summary>
    internal int Index { get; }
}

/// <summary>One parameter value of one animator (a trigger is a bool that transitions clear).</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
