using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// A 3D stand that presents a skin behind a popup: a round platform with a dressed <see cref="CharacterModel"/>
/// turning on it, held in front of the camera while shown. Popups show it with <see cref="Show"/> and hide it when
/// they close; build one with <see cref="Build{T}"/>. Derived stands add what else they show.
/// </summary>
public class CharacterStandHandler : Behaviour
{
    /// <summary>How far in front of the camera the stand is held, in units.</summary>
    public const float Distance = 5.5f;

    /// <summary>How far the platform sits below the camera's line of sight, in units (the model stands on it).</summary>
    public const float Drop = 0.85f;

    /// <summary>The turn of the model, degrees per second.</summary>
    public const float TurnSpeed = 40f;

    private static readonly Color PlatformColor = new(1f, 1f, 1f);
    private static readonly Color RimColor = new(1f, 0.76f, 0.18f);
    private float turn;

    /// <summary>The model that wears the skin shown.</summary>
    public CharacterModel? characterMesh { get; set; }

    /// <summary>The part that turns: the platform and the model.</summary>
    public Transform? turntable { get; set; }

    /// <summary>The skin shown, or null while hidden.</summary>
    public CharacterSkin? ShownSkin { get; private set; }

    /// <summary>Whether the stand is shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows the stand in front of the camera with the model dressed in <paramref name="skin"/>, popping in after <paramref name="delay"/> seconds.</summary>
    public void Show(CharacterSkin skin, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ShownSkin = skin;
        characterMesh?.Wear(skin);
        if (characterMesh is not null)
            characterMesh.GameObject.SetActive(true);
        Present(delay);
    }

    /// <summary>Hides the stand.</summary>
    public virtual void Hide()
    {
        ShownSkin = null;
        TweenManager.Current.Kill(this);
        GameObject.SetActive(false);
    }

    /// <summary>Activates the stand in front of the camera and pops its turntable in after <paramref name="delay"/> seconds.</summary>
    protected void Present(float delay)
    {
        if (Camera.Main is { } camera && !ReferenceEquals(Transform.Parent, camera.Transform))
            Transform.SetParent(camera.Transform, false);
        Transform.LocalPosition = new Vector3(0f, -Drop, Distance);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        GameObject.SetActive(true);
        if (turntable is null)
            return;
        TweenManager.Current.Kill(this);
        turntable.LocalScale = new Vector3(0.001f);
        TweenManager.Current.LocalScale(turntable, 1f, 0.3f).WithDelay(delay).WithEase(Ease.OutBack).WithTag(this);
    }

    protected override void Update()
    {
        if (turntable is null)
            return;
        turn = (turn + TurnSpeed * Time.UnscaledDeltaTime) % 360f;
        // Swing gently either side of the front instead of a full turn, so the face stays in view.
        var yaw = 25f * MathF.Sin(turn * MathX.Deg2Rad);
        turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
    }

    /// <summary>Builds a hidden stand of type <typeparamref name="T"/> called <paramref name="name"/> in the scene being built.</summary>
    public static T Build<T>(string name) where T : CharacterStandHandler, new()
    {
        using var scope = ConstructionScope.Begin();
        var root = new GameObject(name);
        var stand = root.AddComponent<T>();
        var table = new GameObject("Turntable", root.Transform).Transform;
        stand.turntable = table;
        var platform = new GameObject("Platform", table);
        platform.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var top = platform.AddComponent<MeshRenderer>();
        top.Mesh = Primitives.Cylinder(0.75f, 0.12f, 32);
        top.SharedMaterial = new Material("Stand Platform") { Color = PlatformColor };
        var rim = new GameObject("Rim", platform.Transform);
        rim.Transform.LocalScale = new Vector3(0.75f, 1f, 0.75f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = Primitives.Torus(1f, 0.06f, 32, 8);
        rimRenderer.SharedMaterial = new Material("Stand Rim") { Color = RimColor };
        stand.characterMesh = CharacterModel.Build("Stand Model", table);
        root.SetActive(false);
        return stand;
    }
}
