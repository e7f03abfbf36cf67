using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.UI;

namespace Aerialist.Game.Tests.Flow;

/// <summary>A screen controller that records every transition it is asked for, with the frame it was asked in.</summary>
internal sealed class RecordingUIHandler : UIHandler
{
    public List<string> Transitions { get; } = new();

    public float FadeTime { get; set; }

    public override float Transition(UIHandlerType fromType, UIHandlerType toType, float betweenDelay)
    {
        Transitions.Add($"{fromType}->{toType}+{betweenDelay}");
        return FadeTime + betweenDelay;
    }

    public override float TransitionTo(UIHandlerType toType, float initialDelay)
    {
        Transitions.Add($"->{toType}+{initialDelay}");
        return FadeTime + initialDelay;
    }
}

/// <summary>An athlete whose follow point the test moves by hand and that dies at once.</summary>
internal sealed class ScriptedCharacter : CharacterPoseHandler
{
    public Vector3 FollowPoint { get; set; } = new(0f, 5f, 0f);

    public int Revivals { get; private set; }

    public override Vector3 CurrentCharacterPosition => FollowPoint;

    public override void OnPlayerRevive() => Revivals++;
}

internal sealed class CountingHud : InGameUIHandler
{
    public int Flips { get; private set; }

    public int Attaches { get; private set; }

    public override void OnPlayerFlipped() => Flips++;

    public override void OnPlayerAttached() => Attaches++;
}
