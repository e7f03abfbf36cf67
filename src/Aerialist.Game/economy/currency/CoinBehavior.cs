using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>A plain pick-up that only hides its mesh when something enters its trigger volume; it adds no gems.</summary>
public sealed class CoinBehavior : Behaviour, ITriggerEnterHandler
{
    private MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    public void OnTriggerEnter(Collider other) => OnCollected(other.GameObject);

    /// <summary>Something entered the trigger volume: the mesh is hidden.</summary>
    public void OnCollected(GameObject other)
    {
        if (meshRenderer is not null)
            meshRenderer.Visible = false;
    }
}
