using System.Numerics;

namespace Parking.Engine;

/// <summary>Builds the UI's draw list: root canvases by sorting order, then each hierarchy depth first, laid out top-down.</summary>
internal sealed class UiDrawListBuilder
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _canvasScratch = new();

    public List<UiDrawItem> Items { get; } = new();

    /// <summary>The top-most active modal root canvas at the last rebuild, if any.</summary>
    public Canvas? TopModal { get; private set; }

    /// <summary>The live controls met on the way, with whether their opacity groups let them be used.</summary>
    public List<(Selectable control, bool groupInteractable, Canvas canvas)> Controls { get; } = new();

    public void Rebuild()
    {
        Items.Clear();
        Controls.Clear();
        _canvasScratch.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _canvasScratch.Add(c);
        TopModal = null;
        // by sorting order, equal orders as registered (a stable insertion sort: a handful of canvases, no garbage)
        for (var i = 1; i < _canvasScratch.Count; i++)
        {
            var c = _canvasScratch[i];
            var j = i - 1;
            for (; j >= 0 && _canvasScratch[j].sortingOrder > c.sortingOrder; j--) _canvasScratch[j + 1] = _canvasScratch[j];
            _canvasScratch[j + 1] = c;
        }
        foreach (var c in _canvasScratch)
        {
            if (c.modal) TopModal = c;
            var rect = c.rectTransform;
            Walk(c.gameObject, c, rect.GetLayout(), 0f, new GroupState(1f, true, true), true);
        }
    }

    /// <summary>One pass down the hierarchy: each element is placed from its parent's placement, so the cost is linear.</summary>
    private void Walk(GameObject go, Canvas canvas, UiLayout layout, float rotation, GroupState group, bool root)
    {
        if (!go.activeInHierarchy) return;
        if (!root)
        {
            if (go.GetComponent<Canvas>() is { enabled: false }) return;
            if (go.GetComponent<UiRect>() is { } r)
            {
                layout = r.LayoutIn(layout);
                if (go.transform.localRotation != Quaternion.Identity) rotation += ScreenTurn(go.transform.localRotation);
            }
        }
        if (go.GetComponent<CanvasGroup>() is { enabled: true } g)
        {
            group = g.ignoreParentGroups
                ? new GroupState(g.alpha, g.interactable, g.blocksRaycasts)
                : new GroupState(group.alpha * g.alpha, group.interactable && g.interactable, group.blocks && g.blocksRaycasts);
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (!comp.isActiveAndEnabled) continue;
            if (comp is Graphic gr)
            {
                var c = gr.color * gr.stateTint;
                c = c with { a = c.a * gr.stateAlpha * group.alpha };
                Items.Add(new UiDrawItem(gr, layout.ScreenRect, c, rotation, layout.ScreenPivot, layout.ScreenScale, canvas, group.blocks));
            }
            else if (comp is Selectable s) Controls.Add((s, group.interactable, canvas));
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, canvas, layout, rotation, group, false);
    }

    /// <summary>
    /// Degrees clockwise on screen that a local rotation turns an element: where its up axis lands, seen from
    /// the front. A plain z turn counts counter-clockwise; a needle turned half round about y first reads the
    /// other way, as it would on a dial seen from behind.
    /// </summary>
    public static float ScreenTurn(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        if (up.X * up.X + up.Y * up.Y < 1e-8f) return 0f;
        return MathF.Atan2(up.X, up.Y) * (180f / MathF.PI);
    }

    private readonly record struct GroupState(float alpha, bool interactable, bool blocks);

    /// <summary>Live canvases in the order they came alive (the tie-break between equal sorting orders).</summary>
    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    public void Unregister(Canvas c) => _canvases.Remove(c);
}
