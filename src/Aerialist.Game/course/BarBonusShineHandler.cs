using Aerialist.Game.World;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>The shine on bars of bonus levels; it hides itself in regular levels.</summary>
public sealed class BarBonusShineHandler : Behaviour
{
    protected override void Start()
    {
        if (LevelSegmentManager.Instance is not { IsBonusLevel: true })
            GameObject.SetActive(false);
    }
}
