namespace Aerialist.Platform.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires, or until it is reset.</summary>
    Trigger,
}
