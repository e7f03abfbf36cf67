using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Base of the generated backgrounds. On its first frame a background spans the course and
/// <see cref="CourseMargin"/> units beyond both of its ends.
/// </summary>
public class BackgroundBase : ZGBehaviour
{
    /// <summary>How far a background reaches past the start and past the finish, in world units.</summary>
    public const float CourseMargin = 40f;

    /// <summary>The course to span; found among the parents when not set.</summary>
    public ILevelBounds? Level { get; set; }

    protected override void Start()
    {
        Level ??= GetComponentInParent<ILevelBounds>();
        if (Level is null)
        {
            Log.Warning($"{Name}: no level bounds among the parents; the background stays empty.");
            return;
        }
        var margin = new Vector3(0f, 0f, CourseMargin);
        Initialize(Level.StartPoint - margin, Level.FinishPoint + margin);
    }

    /// <summary>Builds the background between two world positions along z; empty by default.</summary>
    public virtual void Initialize(Vector3 startPos, Vector3 endPos)
    {
    }
}
