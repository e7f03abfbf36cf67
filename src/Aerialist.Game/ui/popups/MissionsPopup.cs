using System.Collections;
using System.Numerics;
using Aerialist.Game.Economy.Missions;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Layout;

namespace ZelkGames.Popup;

/// <summary>
/// The whole mission ladder in a scrolling list, opened from the main menu: a row per mission, scrolled so the active
/// one is in view, the rows around it popping in one after another. Rows follow the ladder while the popup is open.
/// </summary>
public sealed class MissionsPopup : PopupBase
{
    /// <summary>Rows that pop in when the list opens.</summary>
    public const int PoppedRows = 7;

    private readonly List<MissionButton> rows = new();
    private MissionsManager? subscribed;

    /// <summary>The list's vertical layout, inside <see cref="scroll"/>'s viewport.</summary>
    public RectTransform? list { get; set; }

    public ScrollRect? scroll { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>The tab the list opens on.</summary>
    public int InitialTab { get; private set; }

    /// <summary>The rows, in ladder order.</summary>
    public IReadOnlyList<MissionButton> Rows => rows;

    /// <summary>Fills the list with every mission; a mission that has reached its target is marked completed on the way.</summary>
    public void Init(int tab)
    {
        InitialTab = tab;
        if (MissionsManager.Instance is not { } manager || list is null)
            return;
        var pool = ObjectPooler.Instance;
        for (var k = 0; k < manager.Missions.Count; k++)
        {
            var mission = manager.Missions[k];
            if (mission.CompletionCheck())
                mission.CompleteMission();
            if (pool?.GetPooledObject<MissionButton>() is not { } row)
            {
                Log.Error("The object pool has no mission rows; the missions list stays short.");
                break;
            }
            row.Transform.SetParent(list, false);
            row.Transform.LocalScale = Vector3.One;
            row.Initialize(k + 1, k == manager.ActiveMission);
            row.Skipped += ScrollToActive;
            rows.Add(row);
        }
        manager.OnMissionsUpdate.Subscribe(Refresh);
        subscribed = manager;
        if (closeButton is not null)
            closeButton.Clicked += OnCloseButtonClick;
    }

    public override void OnPreInit() => StartRoutine(OpenList());

    /// <summary>Closes the list.</summary>
    public void OnCloseButtonClick() => Close();

    public override void Close(float delay = 0f)
    {
        if (delay <= 0f)
            Unsubscribe();
        base.Close(delay);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>The list's scroll position (1 the top, 0 the bottom) that brings the active mission into view.</summary>
    public float ScrollPositionForActive()
    {
        var count = rows.Count;
        var active = MissionsManager.Instance?.ActiveMission ?? -1;
        return Math.Clamp(MathX.InverseLerp(count - 3, 2, active - 1), 0f, 1f);
    }

    private void Refresh()
    {
        var active = MissionsManager.Instance?.ActiveMission ?? -1;
        for (var i = 0; i < rows.Count; i++)
            rows[i].Initialize(i + 1, i + 1 == active + 1);
    }

    private IEnumerator OpenList()
    {
        yield return WaitForEndOfFrame.Instance;
        if (list is not null)
            LayoutRebuilder.ForceRebuild(list);
        if (scroll is not null)
            scroll.VerticalNormalizedPosition = ScrollPositionForActive();
        var count = rows.Count;
        var active = MissionsManager.Instance?.ActiveMission ?? -1;
        var first = active < 3 ? 0 : active > count - 4 ? count - PoppedRows : active - 3;
        first = Math.Max(first, 0);
        var tweens = Tweens;
        for (var i = first; i < Math.Min(first + PoppedRows, count); i++)
        {
            var row = rows[i].Transform;
            row.LocalScale = Vector3.Zero;
            tweens.LocalScale(row, 1f, 0.25f).WithEase(Ease.OutBack).WithDelay(0.1f * (i - first)).WithTag(GameObject);
        }
    }

    private void ScrollToActive()
    {
        if (scroll is null)
            return;
        Tweens.Value(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, ScrollPositionForActive(), 0.5f)
            .WithEase(Ease.OutSine).WithTag(GameObject);
    }

    private void Unsubscribe()
    {
        if (subscribed.IsAlive())
            subscribed.OnMissionsUpdate.Unsubscribe(Refresh);
        subscribed = null;
    }
}
