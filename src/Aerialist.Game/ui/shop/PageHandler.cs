using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>The row of page dots under the skin pages; the dot of the page in view is lit.</summary>
public sealed class PageHandler : Behaviour
{
    /// <summary>The dot each page gets.</summary>
    public Prefab? pageIconTemplate { get; set; }

    public List<PageIcon> pageIcons { get; } = new();

    /// <summary>Makes one dot per page, the first lit.</summary>
    public void Initialize(int pageCount)
    {
        if (pageIconTemplate is null)
            return;
        for (var i = 0; i < pageCount; i++)
        {
            if (pageIconTemplate.Instantiate(Transform).GetComponent<PageIcon>() is not { } icon)
                continue;
            icon.Transform.LocalScale = System.Numerics.Vector3.One;
            pageIcons.Add(icon);
        }
        SetPage(0);
    }

    public void SetPage(int pageNum)
    {
        for (var i = 0; i < pageIcons.Count; i++)
            pageIcons[i].SetActive(i == pageNum);
    }
}
