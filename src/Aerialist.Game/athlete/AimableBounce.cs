namespace Aerialist.Game.Athlete;

/// <summary>Marks a bounce mat as an aim target, so that a bounce never aims at another mat.</summary>
public class AimableBounce : AimableTarget
{
}
