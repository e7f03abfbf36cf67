namespace Aerialist.Platform.Animation;

/// <summary>A named parameter of a graph, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInteger, int slot)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInteger = defaultInteger;
        Slot = slot;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name: the id that the animator's setters take.</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    /// <summary>Default of an integer parameter; 1 or 0 for a bool; 0 for a trigger.</summary>
    public int DefaultInteger { get; }

    /// <summary>Position of the value in an animator's value table.</summary>
    internal int Slot { get; }
}
