/*
 * Builds the course pieces of a theme as object trees: rods, what holds them up, flywheels, rails,
 * slides and bonus hoops. Materials come from the kit, and its style changes only the bar
 * dressing. Pieces are modelled around their own origin, and the wheel and the rail's middle beam
 * have unit sizes, so code that places them can move and scale them to fit. Child names and unit
 * sizes are therefore part of the contract with that code.
 */
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Themes;

public static partial class ThemeArt
{
    /// <summary>
    /// How far cables and ropes rise above the rod they hold.
    /// </summary>
    private const float HangerHeight = 30f;
    /// <summary>
    /// How far below a rod or rail end its mast or post starts; it is also their height, so their
    /// tops meet the piece they carry.
    /// </summary>
    private const float MastDepth = 16f;

    /// <summary>A rod along x with its rigid mesh shown and its bendable chain hidden; moving rods carry end knobs.</summary>
    private static GameObject Rod(Kit kit, bool moving)
    {
        var root = new GameObject(moving ? "Moving Rod" : "Rod");
        var visual = root.AddComponent<BarVisualHandler>();
        var rigid = Piece(root.Transform, "Rigid", ThemeMeshes.Rod, kit.Bar, Vector3.Zero, ThemeMeshes.AlongX);
        var bendable = new GameObject("Bendable", root.Transform);
        var chain = bendable.AddComponent<BendingRodRenderer>();
        chain.Length = ThemeMeshes.RodLength;
        var bone = new GameObject("Bone", bendable.Transform);
        chain.Bone = bone.Transform;
        // The segments are all created at the origin and only spread out by Lay, which therefore
        // has to follow the length, bone and segment setup.
        for (var i = 0; i < ThemeMeshes.RodSegments; i++)
            chain.Segments.Add(Piece(bendable.Transform, "Segment", ThemeMeshes.RodSegment, kit.Bar, Vector3.Zero).Transform);
        chain.Lay(Vector3.Zero);
        bendable.SetActive(false);
        if (moving)
        {
            var end = ThemeMeshes.RodLength * 0.5f;
            Piece(root.Transform, "Knob", ThemeMeshes.Knob, kit.Main, new Vector3(-end, 0f, 0f));
            Piece(root.Transform, "Knob", ThemeMeshes.Knob, kit.Main, new Vector3(end, 0f, 0f));
        }
        // The handler gets both versions of the rod, so that it can switch from the rigid mesh to
        // the bending chain, as the theme preview does with SetSkinnedBar.
        visual.barMesh = rigid.GetComponent<MeshRenderer>();
        visual.barSkinnedMesh = chain;
        visual.barBone = bone.Transform;
        return root;
    }

    /// <summary>What holds a regular bar's rod up, centred on the rod: cables, masts or ropes by style.</summary>
    private static GameObject BarDressing(Kit kit)
    {
        var root = new GameObject("Bar Dressing");
        root.AddComponent<RegularBarVisualHandler>();
        // Slightly more than half the rod's length, so the supports stand just beyond its ends.
        var end = ThemeMeshes.RodLength * 0.5f + 0.05f;
        // Runs exactly twice, with side at -1 and then 1, for the two ends of the rod.
        for (var side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * end, 0f, 0f);
            switch (kit.Style)
            {
                case ThemeStyle.Circus:
                    Upright(root.Transform, "Cable", ThemeMeshes.Cable, kit.Main, at, HangerHeight);
                    Piece(root.Transform, "Hub", ThemeMeshes.Hub, kit.Main, at);
                    break;
                case ThemeStyle.Skyline:
                    // Starts 16 units below the rod and rises 16, ending level with it; the cap's
                    // offset of 0.08 is half its 0.16 height, so it rests on the mast.
                    Upright(root.Transform, "Mast", ThemeMeshes.UnitBox, kit.Main, at - new Vector3(0f, MastDepth, 0f), MastDepth, 0.16f);
                    Piece(root.Transform, "Mast Cap", ThemeMeshes.UnitBox, kit.Stage, at + new Vector3(0f, 0.08f, 0f), null, new Vector3(0.3f, 0.16f, 0.3f));
                    break;
                default:
                    Upright(root.Transform, "Rope", ThemeMeshes.Rope, kit.Main, at, HangerHeight);
                    Piece(root.Transform, "Knot", ThemeMeshes.Hub, kit.Stage, at);
                    break;
            }
        }
        return root;
    }

    /// <summary>A wheel of unit radius turning about x, with spokes and a hub.</summary>
    private static GameObject Flywheel(Kit kit)
    {
        var root = new GameObject("Flywheel");
        // Wheel and spokes are modelled flat around y, and this turn stands them up around x.
        // Replacing the root's rotation instead of adding to it would lay the wheel down again.
        root.Transform.LocalRotation = ThemeMeshes.AlongX;
        var wheel = root.AddComponent<MeshRenderer>();
        wheel.Mesh = ThemeMeshes.Wheel;
        wheel.SharedMaterial = kit.Stage;
        for (var i = 0; i < 3; i++)
        {
            // Each spoke spans the full diameter of 2, so three of them at 0, 60 and 120 degrees
            // look like six arms.
            var turn = QuaternionX.Euler(0f, i * 60f, 0f);
            Piece(root.Transform, "Spoke", ThemeMeshes.UnitBox, kit.Main, Vector3.Zero, turn, new Vector3(2f, 0.05f, 0.07f));
        }
        Piece(root.Transform, "Hub", ThemeMeshes.Post, kit.Main, Vector3.Zero, null, new Vector3(0.3f, 0.3f, 0.3f));
        return root;
    }

    /// <summary>A rail: a middle beam one unit long along +z (stretched by the rail builder), two end caps and two feet.</summary>
    private static GameObject Rail(Kit kit)
    {
        var root = new GameObject("Rail");
        root.AddComponent<RailBuilder>();
        // One unit of length lets a z scale equal to the rail's length stretch it to fit: from (0,
        // 5.4, 21) to (0, 6.6, 26) that is about 5.14. The theme preview finds these children by
        // name and skips missing ones, so a renamed piece would silently stay unplaced.
        Piece(root.Transform, "Middle", ThemeMeshes.ForwardBox, kit.Main, Vector3.Zero);
        Piece(root.Transform, "Start", ThemeMeshes.Hub, kit.Stage, Vector3.Zero, null, new Vector3(1.6f));
        Piece(root.Transform, "End", ThemeMeshes.Hub, kit.Stage, Vector3.Zero, null, new Vector3(1.6f));
        foreach (var name in (ReadOnlySpan<string>)["StartFoot", "EndFoot"])
        {
            // The foot is an empty object at the rail's end with the post hanging below it, so it
            // can be placed there unrotated and the post stays upright under a sloping rail.
            var foot = new GameObject(name, root.Transform);
            Upright(foot.Transform, "Post", ThemeMeshes.UnitBox, kit.Main, new Vector3(0f, -MastDepth, 0f), MastDepth, 0.14f);
        }
        return root;
    }

    /// <summary>A chute sloping down along +z from its origin, with side rails.</summary>
    private static GameObject Slide(Kit kit)
    {
        var root = new GameObject("Slide");
        // The chute runs from the origin to about (0, -5, 10): the slope is close to atan(5 / 10),
        // the centre is the midpoint, and the length is about sqrt(125) = 11.2. Change these three
        // together.
        var slope = QuaternionX.Euler(26.5f, 0f, 0f);
        var centre = new Vector3(0f, -2.5f, 5f);
        Piece(root.Transform, "Chute", ThemeMeshes.Slab, kit.Stage, centre, slope, new Vector3(1.6f, 0.15f, 11.2f));
        // The offset of 0.8 is half the chute's 1.6 width, which centres the side rails on its
        // edges.
        for (var side = -1; side <= 1; side += 2)
            Piece(root.Transform, "Rail", ThemeMeshes.Slab, kit.Main, centre + new Vector3(side * 0.8f, 0.2f, 0f), slope, new Vector3(0.1f, 0.4f, 11.2f));
        return root;
    }

    /// <summary>
    /// A ring turned with AlongZ to face along z, the direction in which the course runs, in the
    /// same material as the rods.
    /// </summary>
    private static GameObject BonusHoop(Kit kit)
    {
        var root = new GameObject("Bonus Hoop");
        Piece(root.Transform, "Ring", ThemeMeshes.Hoop, kit.Bar, Vector3.Zero, ThemeMeshes.AlongZ);
        return root;
    }
}
