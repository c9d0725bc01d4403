using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.RxSystem;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

/// <summary>Builds views for tests and records their events.</summary>
internal static class ViewKit
{
    /// <summary>A view on a new active object; its first action is set to a moment that has already passed, so it never acts by itself.</summary>
    public static T Make<T>(string name = "View", Transform? parent = null)
        where T : ViewAnim, new()
    {
        var view = new GameObject(name, parent).AddComponent<T>();
        view.m_firstAction.m_when = FirstActionWhen.Awake;
        return view;
    }

    /// <summary>A view with an overlay canvas, sorted in <paramref name="layerId"/>.</summary>
    public static T MakeSorted<T>(string name, int layerId, int order = 0)
        where T : ViewAnim, new()
    {
        var view = Make<T>(name);
        var canvas = view.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        view.sortingConfig.UseViewSorting = true;
        view.sortingConfig.ViewSortingLayerId = layerId;
        return view;
    }

    /// <summary>
    /// Writes every persistent listener ("L:OnOpen@Opening+", status and active flag at that moment), one-shot
    /// callback ("O:onOpen") and wait token ("T:open") of <paramref name="view"/> to <paramref name="trace"/>.
    /// One-shots and tokens are armed once, now.
    /// </summary>
    public static void Record(ViewAnim view, List<string> trace)
    {
        void Listen(ViewEngineEvent e, string name) =>
            e.AddListener(d => trace.Add($"L:{name}@{d.ViewAnim.GetViewStatus()}{(d.ViewAnim.GameObject.ActiveSelf ? "+" : "-")}"));
        Listen(view.ViewEvent.OnOpen, "OnOpen");
        Listen(view.ViewEvent.OnOpened, "OnOpened");
        Listen(view.ViewEvent.OnClose, "OnClose");
        Listen(view.ViewEvent.OnClosed, "OnClosed");
        ArmOnce(view, trace);
    }

    public static void ArmOnce(ViewAnim view, List<string> trace)
    {
        view.ViewActionOnce.onOpen = _ => trace.Add("O:onOpen");
        view.ViewActionOnce.onOpened = _ => trace.Add("O:onOpened");
        view.ViewActionOnce.onClose = _ => trace.Add("O:onClose");
        view.ViewActionOnce.onClosed = _ => trace.Add("O:onClosed");
        view.WaitOpen().OnFinish(_ => trace.Add("T:open"));
        view.WaitOpened().OnFinish(_ => trace.Add("T:opened"));
        view.WaitClose().OnFinish(_ => trace.Add("T:close"));
        view.WaitClosed().OnFinish(_ => trace.Add("T:closed"));
    }

    public static WaitToken Pending(WaitToken token)
    {
        Assert.False(token.IsFinished);
        return token;
    }
}
