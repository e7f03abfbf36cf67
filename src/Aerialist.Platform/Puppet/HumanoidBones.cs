namespace Aerialist.Platform.Puppet;

/// <summary>Names of the bodies (and bones) of the standard humanoid; ".l" is the left side (+x), ".r" the right.</summary>
public static class HumanoidBones
{
    public const string Pelvis = "pelvis";
    public const string Spine = "spine";
    public const string Chest = "chest";
    public const string Head = "head";
    public const string LeftUpperArm = "upperarm.l";
    public const string LeftLowerArm = "lowerarm.l";
    public const string LeftHand = "hand.l";
    public const string RightUpperArm = "upperarm.r";
    public const string RightLowerArm = "lowerarm.r";
    public const string RightHand = "hand.r";
    public const string LeftThigh = "thigh.l";
    public const string LeftShin = "shin.l";
    public const string RightThigh = "thigh.r";
    public const string RightShin = "shin.r";

    /// <summary>Muscle group of the trunk (pelvis, spine, chest).</summary>
    public const string SpineGroup = "spine";

    /// <summary>Muscle group of the head.</summary>
    public const string HeadGroup = "head";

    /// <summary>Muscle group of both arms: upper arms, lower arms and hands.</summary>
    public const string ArmGroup = "arm";

    /// <summary>Muscle group of both legs.</summary>
    public const string LegGroup = "leg";
}
