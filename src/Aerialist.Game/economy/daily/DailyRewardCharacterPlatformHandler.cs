using System.Numerics;
using Aerialist.Game.Athlete.Looks;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Economy.Daily;

/// <summary>
/// The stand behind the daily rewards popup: the next daily-reward skin on the turntable, or a big gem in its place
/// when every daily skin is owned. Reached through the game controller.
/// </summary>
public sealed class DailyRewardCharacterPlatformHandler : CharacterStandHandler
{
    /// <summary>The gem shown when no daily skin is left.</summary>
    public Transform? zelkMesh { get; set; }

    /// <summary>Whether the gem stands in for a skin.</summary>
    public bool IsShowingGem => IsShown && zelkMesh is not null && zelkMesh.GameObject.ActiveSelf;

    /// <summary>Shows <paramref name="skin"/>, or the gem when it is null.</summary>
    public void ShowReward(CharacterSkin? skin, float delay = 0f)
    {
        zelkMesh?.GameObject.SetActive(skin is null);
        if (skin is not null)
        {
            Show(skin, delay);
            return;
        }
        characterMesh?.GameObject.SetActive(false);
        Present(delay);
    }

    /// <summary>Builds the hidden stand, with its gem, in the scene being built.</summary>
    public static DailyRewardCharacterPlatformHandler Create()
    {
        var stand = Build<DailyRewardCharacterPlatformHandler>("Daily Reward Character Platform");
        using var scope = ConstructionScope.Begin();
        var gem = new GameObject("Gem", stand.turntable);
        gem.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        gem.Transform.LocalScale = new Vector3(2.4f);
        var renderer = gem.AddComponent<MeshRenderer>();
        renderer.Mesh = ZelkMesh.Mesh;
        renderer.SharedMaterial = ZelkMesh.Material;
        gem.SetActive(false);
        stand.zelkMesh = gem.Transform;
        return stand;
    }
}
