using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>On every body part of the athlete: a bounce mat touched by the part finds the athlete through it.</summary>
public sealed class CharacterBounce : Behaviour
{
    public CharacterPoseHandler? characterPoseHandler { get; set; }
}
