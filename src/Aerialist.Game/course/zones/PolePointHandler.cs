using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>A point on the finish pole that the reach assist may aim a launch at; its position is all it holds.</summary>
public sealed class PolePointHandler : Behaviour;
