using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// A box trigger carried by a kinematic body: unlike a static trigger it also meets colliders without bodies of
/// their own (stationary rods, gems, props) that lie in it.
/// </summary>
internal static class MovingTriggerBox
{
    /// <summary>The box's object on <paramref name="layer"/> under <paramref name="parent"/>, centred on <paramref name="position"/>.</summary>
    public static GameObject Create(string name, Transform parent, int layer, Vector3 position, Vector3 size)
    {
        var volume = new GameObject(name, parent) { Layer = layer };
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var body = volume.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return volume;
    }
}
