using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Moving;

/// <summary>
/// The rail dressing of a theme: two end caps, a middle piece one unit long along +z that is stretched between
/// them, and optional supports under the ends. Pieces not assigned are found by name among the children
/// ("Start", "End", "Middle", "StartFoot", "EndFoot") when the component wakes.
/// </summary>
public sealed class RailBuilder : ZGBehaviour
{
    /// <summary>The cap at the rail's start.</summary>
    public MeshRenderer? startVisual { get; set; }

    /// <summary>The cap at the rail's end.</summary>
    public MeshRenderer? endVisual { get; set; }

    /// <summary>The middle piece, reaching one unit from its origin along +z before it is stretched.</summary>
    public MeshRenderer? midVisual { get; set; }

    /// <summary>Optional support placed upright under the start.</summary>
    public Transform? startFoot { get; set; }

    /// <summary>Optional support placed upright under the end.</summary>
    public Transform? endFoot { get; set; }

    protected override void Awake()
    {
        startVisual ??= Transform.Find("Start")?.GameObject.GetComponent<MeshRenderer>();
        endVisual ??= Transform.Find("End")?.GameObject.GetComponent<MeshRenderer>();
        midVisual ??= Transform.Find("Middle")?.GameObject.GetComponent<MeshRenderer>();
        startFoot ??= Transform.Find("StartFoot");
        endFoot ??= Transform.Find("EndFoot");
    }

    /// <summary>Lays the rail from <paramref name="start"/> to <paramref name="end"/> in the plane x = 0 (their x is ignored).</summary>
    public void BuildRail(Vector3 start, Vector3 end)
    {
        var d = new Vector3(0f, start.Y - end.Y, start.Z - end.Z);
        var a = Vector3X.SignedAngle(Vector3.UnitZ, d, Vector3.UnitX) + 180f;
        var startPoint = new Vector3(0f, start.Y, start.Z);
        var endPoint = new Vector3(0f, end.Y, end.Z);
        if (midVisual is not null)
        {
            var middle = midVisual.Transform;
            middle.Position = startPoint;
            middle.LocalScale = new Vector3(1f, 1f, d.Length());
            middle.Rotation = QuaternionX.Euler(a, 0f, 0f);
        }
        if (startVisual is not null)
        {
            startVisual.Transform.LocalRotation = QuaternionX.Euler(a, 0f, 0f);
            startVisual.Transform.Position = startPoint;
        }
        if (endVisual is not null)
        {
            endVisual.Transform.LocalRotation = QuaternionX.Euler(a + 180f, 0f, 0f);
            endVisual.Transform.Position = endPoint;
        }
        startFoot?.SetPositionAndRotation(startPoint, Quaternion.Identity);
        endFoot?.SetPositionAndRotation(endPoint, Quaternion.Identity);
    }
}
