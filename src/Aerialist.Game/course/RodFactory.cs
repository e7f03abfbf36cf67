using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// Builds a rod: the "Bar"-tagged object with its solid collider, its grip sensor on the "AttachSensor" layer, the
/// two hand joints at its grip points, a parent for its visual and the shine it shows in bonus levels. Rods run
/// along x, centred on the athlete's plane.
/// </summary>
public static class RodFactory
{
    /// <summary>Length of a rod along x.</summary>
    public const float Length = 2.2f;

    public const float Radius = 0.06f;

    /// <summary>Distance of each grip point from the rod's centre along x (a shoulder's width apart).</summary>
    public const float GripOffset = 0.2f;

    /// <summary>Size of the grip sensor: the length of the rod, and a small box around it in the swing plane.</summary>
    public static readonly Vector3 SensorSize = new(Length, 0.35f, 0.35f);

    private static Mesh? rodMesh;

    /// <summary>Creates a rod at <paramref name="position"/> under <paramref name="parent"/>; <paramref name="material"/> colours its plain mesh (none for an undressed rod).</summary>
    public static BarTargetHandler Create(string name, Transform? parent, Vector3 position, Material? material = null)
    {
        var rod = new GameObject(name, parent) { Tag = GameTags.Bar, Layer = GameLayers.Bar };
        rod.Transform.Position = position;

        var content = new GameObject("Content", rod.Transform);
        var solid = rod.AddComponent<CapsuleCollider>();
        solid.Radius = Radius;
        solid.Height = Length;
        solid.Direction = Axis.X;

        // The grip sensor is part of the content, so a rod hidden by an activation volume cannot be caught unseen.
        var sensorObject = new GameObject("Grip Sensor", content.Transform) { Layer = GameLayers.AttachSensor, Tag = GameTags.Bar };
        var sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.Size = SensorSize;
        sensor.IsTrigger = true;

        var handler = rod.AddComponent<BarTargetHandler>();
        handler.bar = solid;
        handler.sensor = sensor;
        handler.content = content;
        handler.leftJoint = Joint("Left Grip", rod.Transform, -GripOffset);
        handler.rightJoint = Joint("Right Grip", rod.Transform, GripOffset);
        handler.VisualRoot = new GameObject("Visual Root", content.Transform).Transform;
        if (material is not null)
        {
            var mesh = new GameObject("Rod Mesh", content.Transform).AddComponent<MeshRenderer>();
            mesh.Mesh = rodMesh ??= Primitives.Cylinder(Radius, Length, 16);
            mesh.SharedMaterial = material;
            mesh.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 90f);
        }
        BarBonusShineLook.Create(content.Transform);
        return handler;
    }

    private static ConfigurableJoint Joint(string name, Transform rod, float x)
    {
        var joint = new GameObject(name, rod).AddComponent<ConfigurableJoint>();
        joint.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return joint;
    }
}
