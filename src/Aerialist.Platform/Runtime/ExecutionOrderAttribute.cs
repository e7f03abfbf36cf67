namespace Aerialist.Platform.Runtime;

/// <summary>
/// Places a behaviour type earlier (negative) or later (positive) in every per-frame pass; equal orders keep the
/// order in which behaviours were enabled. Default 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
