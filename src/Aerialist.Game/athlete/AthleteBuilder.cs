using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete;

/// <summary>
/// Builds the athlete: a humanoid puppet of fourteen bodies (about 1.8 units and 60 kg), its animated skeleton
/// driven by the athlete's animator, the controller on that skeleton, the hand sensor, the camera follow point and
/// the drawn body, dressed in the selected skin. Every body part carries the "Character" tag and layer.
/// </summary>
public static class AthleteBuilder
{
    /// <summary>How much harder the pelvis is to spin than a plain body of its shape: what lets a launch turn into somersaults.</summary>
    public const float RootInertiaScale = 6f;

    /// <summary>Radius of the hand sensor at scale 1 (the sensor is scaled between 0.6 and 1.2 while playing).</summary>
    public const float HandSensorRadius = 0.8f;

    /// <summary>Radius of the body sensor at the pelvis.</summary>
    public const float BodySensorRadius = 0.3f;

    public static CharacterPoseHandler Build(Transform? parent = null)
    {
        var description = new HumanoidDescription { Name = "Athlete", Layer = GameLayers.Character, RootInertiaScale = RootInertiaScale };
        var figure = HumanoidBuilder.Build(description, parent);
        using var scope = ConstructionScope.Begin();
        var rig = figure.Rig;
        rig.PinWeight = 1f;
        rig.MappingWeight = 0f;
        rig.MuscleWeight = 1f;

        var controller = figure.TargetRoot.GameObject;
        var pose = controller.AddComponent<CharacterPoseHandler>();
        var animator = controller.AddComponent<Animator>();
        animator.Graph = AthleteAnimations.Graph;
        animator.Skeleton = Skeleton.Find(figure.TargetRoot, AthleteAnimations.Layout);

        foreach (var muscle in rig.Muscles)
        {
            var part = muscle.Body.GameObject;
            part.Tag = GameTags.Character;
            part.AddComponent<CharacterBounce>().characterPoseHandler = pose;
        }

        var sensor = BuildHandSensor(figure);
        BuildBodySensor(figure, pose);
        var follow = new GameObject("Camera Follow Point", figure.Root.Transform).Transform;

        pose.barHolder = sensor;
        pose.playerRoot = figure.Body(Pelvis);
        pose.playerSpine = figure.Body(Spine);
        pose.playerPuppet = rig;
        pose.playerObjectRoot = figure.Root.Transform;
        pose.playerAnimRoot = figure.TargetRoot;
        pose.cameraFollowPoint = follow;
        var settings = SettingsManager.Settings;
        pose.minimumHoldingSpeed = settings.MinimumHoldingSpeed;
        pose.maximumHoldingSpeed = settings.MaximumHoldingSpeed;
        pose.maximumReverseHoldingSpeed = settings.MaximumReverseHoldingSpeed;

        controller.AddComponent<AthletePlaneKeeper>().Athlete = pose;
        AthletePresentation.Dress(figure, description, controller);
        return pose;
    }

    /// <summary>The one collider of the athlete that hazards and finish volumes meet: a small sphere at the pelvis.</summary>
    private static void BuildBodySensor(Humanoid figure, CharacterPoseHandler pose)
    {
        var sensor = new GameObject("Body Sensor", figure.Body(Pelvis).Transform) { Layer = GameLayers.CharacterSensor, Tag = GameTags.Character };
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.Radius = BodySensorRadius;
        trigger.IsTrigger = true;
        sensor.AddComponent<CharacterBounce>().characterPoseHandler = pose;
    }

    private static CharacterBarHolder BuildHandSensor(Humanoid figure)
    {
        // Riding on the spine, the sensor stays with the body in the states where the controller does not place it.
        var sensorObject = new GameObject("Hand Sensor", figure.Body(Spine).Transform) { Layer = GameLayers.HandSensor };
        var trigger = sensorObject.AddComponent<SphereCollider>();
        trigger.Radius = HandSensorRadius;
        trigger.IsTrigger = true;
        var body = sensorObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var holder = sensorObject.AddComponent<CharacterBarHolder>();
        holder.leftHand = figure.Body(LeftHand);
        holder.rightHand = figure.Body(RightHand);
        holder.spineTransform = figure.Body(Spine).Transform;
        holder.leftHandTransform = figure.Body(LeftHand).Transform;
        sensorObject.Transform.Position = figure.Body(LeftHand).Transform.Position;
        return holder;
    }
}
