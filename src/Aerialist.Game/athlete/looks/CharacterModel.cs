using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// A figure that is only shown: the athlete's skeleton posed by its own animator (with idle variations now and then)
/// and dressed by a
/// <see cref="CharacterBody"/>, with no physics. Menu stands and the icon renderer use it; it stands on its root's
/// origin, facing +z.
/// </summary>
public sealed class CharacterModel : Behaviour
{
    /// <summary>The animator that poses the bones (the athlete's graph, idle by default).</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The drawn body, which wears the skin.</summary>
    public CharacterBody? Body { get; private set; }

    /// <summary>The animator's character number, fixed by the skin worn.</summary>
    public CharacterAnimationHandler? Character { get; private set; }

    /// <summary>Dresses the figure in <paramref name="skin"/> (null for the built-in look), with the idle of its character.</summary>
    public void Wear(CharacterSkin? skin)
    {
        Body?.Wear(skin);
        Character?.SetCharacter((int)(skin?.SpecialCharacter ?? SpecialCharacters.None));
    }

    /// <summary>Builds a model called <paramref name="name"/> under <paramref name="parent"/> (a scene root when null).</summary>
    public static CharacterModel Build(string name, Transform? parent = null, HumanoidDescription? description = null)
    {
        description ??= new HumanoidDescription();
        var scale = description.Height / HumanoidDescription.ReferenceHeight;
        using var scope = ConstructionScope.Begin();
        var root = new GameObject(name, parent);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var joints = new Dictionary<string, System.Numerics.Vector3>(StringComparer.Ordinal);
        foreach (var segment in description.Segments)
        {
            var joint = segment.Joint * scale;
            var parentJoint = segment.Parent is null ? System.Numerics.Vector3.Zero : joints[segment.Parent];
            var bone = new GameObject(segment.Name, segment.Parent is null ? root.Transform : bones[segment.Parent]).Transform;
            bone.LocalPosition = joint - parentJoint;
            bones[segment.Name] = bone;
            joints[segment.Name] = joint;
        }
        var model = root.AddComponent<CharacterModel>();
        var animator = root.AddComponent<Animator>();
        animator.Graph = AthleteAnimations.ModelGraph;
        animator.Skeleton = Skeleton.Find(root.Transform, AthleteAnimations.Layout);
        model.Animator = animator;
        model.Character = root.AddComponent<CharacterAnimationHandler>();
        model.Character.isStaticModel = true;
        model.Character.animator = animator;
        model.Body = CharacterBody.Create(root, description.Segments, segmentName => bones[segmentName], scale);
        return model;
    }
}
