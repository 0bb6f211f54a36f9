using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Turns the pointer (the mouse as one finger) into widget events. A press goes to the topmost raycast target under
/// the pointer; the handlers are the components of that object or of the nearest object above it that has one.
/// Once the pointer has moved <see cref="DragThreshold"/> pixels from the press a drag begins. A release sends, in
/// this order: the last drag movement, drag end, pointer up, and a click when it happens over the pressed widget.
/// Runs once per frame, from the frame update of the first live canvas.
/// </summary>
public static class UIEventSystem
{
    private static readonly List<UIRect> DrawOrder = new();
    private static readonly List<Canvas> CanvasOrder = new();
    private static int _processedFrame = -1;

    private static bool _pressed;
    private static bool _dragging;
    private static Vector2 _pressPosition;
    private static Vector2 _lastPosition;
    private static GameObject? _downTarget;
    private static GameObject? _upTarget;
    private static GameObject? _clickTarget;
    private static GameObject? _dragTarget;
    private static GameObject? _hovered;
    private static UIInputField? _focused;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The text field being edited, if any.</summary>
    public static UIInputField? Focused => _focused;

    /// <summary>The topmost raycast target under the pointer at the last update.</summary>
    public static GameObject? Hovered => _hovered;

    public static bool IsDragging => _dragging;

    /// <summary>True when the pointer is over a widget other than a touch surface (game code may ignore such presses).</summary>
    public static bool IsPointerOverWidget => _hovered != null && _hovered.GetComponent<UITouchSurface>() == null;

    internal static void Focus(UIInputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        old?.OnFocusLost();
    }

    /// <summary>Called by every canvas's frame update; handles the pointer once per frame.</summary>
    internal static void ProcessFrame()
    {
        if (_processedFrame == Time.FrameCount) return;
        _processedFrame = Time.FrameCount;
        Process(Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
        UINavigation.ProcessFrame();
    }

    private static void Process(Vector2 position, bool downThisFrame, bool held, bool upThisFrame)
    {
        if (_downTarget != null && !_downTarget.IsAlive()) _downTarget = null;
        var hit = Raycast(position);
        UpdateHover(hit, position);

        if (_pressed && upThisFrame && downThisFrame && held) Release(position);
        if (downThisFrame && !_pressed) Press(hit, position);
        if (_pressed && !held) Release(position);
        else if (_pressed) Move(position);
    }

    private static void Press(GameObject? hit, Vector2 position)
    {
        _pressed = true;
        _dragging = false;
        _pressPosition = _lastPosition = position;
        var data = Data(position, Vector2.Zero);
        if (_focused != null && (hit == null || hit.GetComponentInParent<UIInputField>() != _focused)) Focus(null);
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        Send<IPointerDownHandler>(_downTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    private static void Move(Vector2 position)
    {
        var delta = position - _lastPosition;
        if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            Send<IBeginDragHandler>(_dragTarget, Data(position, delta), static (h, d) => h.OnBeginDrag(d));
        }
        if (_dragging && delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, Data(position, delta), static (h, d) => h.OnDrag(d));
            _lastPosition = position;
        }
    }

    private static void Release(Vector2 position)
    {
        Move(position);
        var data = Data(position, Vector2.Zero);
        if (_dragging) Send<IEndDragHandler>(_dragTarget, data, static (h, d) => h.OnEndDrag(d));
        Send<IPointerUpHandler>(_upTarget, data, static (h, d) => h.OnPointerUp(d));
        var over = FindHandler<IPointerClickHandler>(Raycast(position));
        if (_clickTarget != null && over == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, data, static (h, d) => h.OnPointerClick(d));
        _pressed = false;
        _dragging = false;
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
    }

    private static void UpdateHover(GameObject? hit, Vector2 position)
    {
        if (_hovered == hit) return;
        var data = Data(position, Vector2.Zero);
        var oldEnter = FindHandler<IPointerExitHandler>(_hovered);
        var newEnter = FindHandler<IPointerEnterHandler>(hit);
        if (oldEnter != null && oldEnter != newEnter && oldEnter.IsAlive())
            Send<IPointerExitHandler>(oldEnter, data, static (h, d) => h.OnPointerExit(d));
        if (newEnter != null && newEnter != oldEnter)
            Send<IPointerEnterHandler>(newEnter, data, static (h, d) => h.OnPointerEnter(d));
        _hovered = hit;
    }

    private static PointerEventData Data(Vector2 position, Vector2 delta) =>
        new() { Position = position, PressPosition = _pressPosition, Delta = delta, PointerId = 0 };

    /// <summary>The object of the topmost live raycast target under <paramref name="position"/>, or null.</summary>
    public static GameObject? Raycast(Vector2 position)
    {
        CollectDrawOrder(DrawOrder);
        for (int i = DrawOrder.Count - 1; i >= 0; i--)
        {
            var r = DrawOrder[i];
            if (r.RaycastTarget && r.GetScreenRect().Contains(position)) return r.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Every live rectangle of every live canvas in drawing order: canvases by sort order, then each canvas's tree
    /// depth first, parents before children, siblings in order. The last one drawn is the topmost.
    /// </summary>
    public static void CollectDrawOrder(List<UIRect> results)
    {
        results.Clear();
        CanvasOrder.Clear();
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsAlive() || c.GameObject.Scene != SceneManager.ActiveScene) continue;
            // Only root canvases: a canvas nested in another is drawn as part of its parent's tree.
            if (c.Transform.Parent != null && c.Transform.Parent.GameObject.GetComponentInParent<Canvas>() != null) continue;
            int j = CanvasOrder.Count;
            CanvasOrder.Add(c);
            while (j > 0 && CanvasOrder[j - 1].SortOrder > c.SortOrder)
            {
                CanvasOrder[j] = CanvasOrder[j - 1];
                j--;
            }
            CanvasOrder[j] = c;
        }
        for (int i = 0; i < CanvasOrder.Count; i++) CollectTree(CanvasOrder[i].Transform, results);
    }

    private static void CollectTree(Transform t, List<UIRect> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIRect r && r.Enabled && !r.IsDestroyed) results.Add(r);
        for (int i = 0; i < t.ChildCount; i++) CollectTree(t.GetChild(i), results);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component implementing <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.IsAlive()) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            var component = components[i];
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                target.Scene.ReportException(component, typeof(T).Name, e);
            }
        }
    }

    internal static void Reset()
    {
        _processedFrame = -1;
        _pressed = _dragging = false;
        _downTarget = _upTarget = _clickTarget = _dragTarget = _hovered = null;
        _focused = null;
        DragThreshold = 10f;
        UINavigation.Reset();
    }
}
