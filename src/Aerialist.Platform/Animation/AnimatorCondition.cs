namespace Aerialist.Platform.Animation;

/// <summary>One test that a transition needs to pass: a parameter, how it is tested, and the value it is compared with.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
