using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// The UI event system of one world. The host tells it the window size and feeds pointers in window pixels
/// (origin bottom-left, Y up; the mouse is pointer 0). A press goes to the top-most raycast target under the pointer:
/// canvases by sort order, then hierarchy order (later siblings draw on top); disabled canvases, inactive objects,
/// disabled graphics, graphics that are not raycast targets and canvas groups that do not block raycasts are passed
/// through. Events bubble from the hit object up to the first object with a handler for them. A press is captured: its
/// release and drags go to the objects that took the press even after the pointer leaves them. Pointers are
/// independent, so a joystick and a button can be held at once. Handlers run at once, on the calling thread.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Dictionary<int, List<GameObject>> _hovered = new();
    private readonly List<UiDrawItem> _scratch = new();
    private readonly List<GameObject> _chain = new();
    private readonly List<GameObject> _path = new();
    private readonly HashSet<int> _tapReleases = new();
    private readonly Dictionary<int, int> _taps = new();
    private readonly List<PointerFeed> _queued = new();
    private bool _orderDirty = true;
    private long _sequence;
    private InputField? _focus;
    private float _textScale = 1f;

    internal UiSystem(World world) => _world = world;

    /// <summary>Window width in pixels (1280 until the host says otherwise, so headless tests work in reference units).</summary>
    public float ScreenWidth { get; private set; } = Canvas.DefaultReferenceResolution.X;

    public float ScreenHeight { get; private set; } = Canvas.DefaultReferenceResolution.Y;

    /// <summary>
    /// The player's text size, 0.8 to 1.5: every text draws at its size times this (see
    /// <see cref="TextLayout.FittedSize"/>).
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : 1f;
    }

    public const float MinTextScale = 0.8f;
    public const float MaxTextScale = 1.5f;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The focused input field, or null.</summary>
    public InputField? Focused => _focus.IsAlive() && _focus.IsActiveAndEnabled ? _focus : null;

    /// <summary>True while an input field takes the keyboard (the host may hold back key bindings meanwhile).</summary>
    public bool WantsTextInput => Focused is not null;

    /// <summary>Enabled root canvases, and nested ones with their own sort order, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _sorted;
        }
    }

    /// <summary>Every pointer seen and not removed.</summary>
    public IReadOnlyCollection<PointerEventData> Pointers => _pointers.Values;

    public void SetScreenSize(float width, float height)
    {
        if (width > 0f && height > 0f && float.IsFinite(width) && float.IsFinite(height))
        {
            ScreenWidth = width;
            ScreenHeight = height;
        }
    }

    /// <summary>Pixels per reference unit of a canvas (its root canvas's, for a nested one).</summary>
    public float CanvasScale(Canvas canvas) => RootCanvasOf(canvas.GameObject)?.ScaleFor(ScreenWidth, ScreenHeight) ?? 1f;

    public bool TryGetPointer(int pointerId, out PointerEventData data) => _pointers.TryGetValue(pointerId, out data!);

    /// <summary>
    /// The host's per-frame feed, played as <see cref="FeedPointer"/> at the frame's update point: after the physics
    /// steps, just before the behaviours' updates, where key presses act. A tap and its key then act on the same
    /// world (a car left by a tap is not still overlapping zones in the next physics step, as one left by a key is not).
    /// </summary>
    public void QueuePointer(int pointerId, Vector2 screenPosition, bool down, int taps = 0) =>
        _queued.Add(new PointerFeed(pointerId, screenPosition, down, taps));

    internal void PlayQueuedPointers()
    {
        // By index: a handler may queue again, and that feed is played in this pass too.
        for (var i = 0; i < _queued.Count; i++)
        {
            var q = _queued[i];
            FeedPointer(q.PointerId, q.ScreenPosition, q.Down, q.Taps);
        }

        _queued.Clear();
    }

    /// <summary>
    /// Moves, presses or releases a pointer to match its state this frame (the host's per-frame feed).
    /// <paramref name="taps"/> counts presses that came and went since the last feed, which the state alone cannot
    /// show. They are not lost: each is pressed at one feed and released at the next, so a button held for a frame
    /// sees it and a click handler gets its click; a real press that comes meanwhile first plays the taps out.
    /// </summary>
    public void FeedPointer(int pointerId, Vector2 screenPosition, bool down, int taps = 0)
    {
        if (!_pointers.TryGetValue(pointerId, out var p) || p.ScreenPosition != screenPosition)
        {
            PointerMove(pointerId, screenPosition);
            p = _pointers[pointerId];
        }

        var queued = _taps.GetValueOrDefault(pointerId) + Math.Max(0, taps);
        _taps.Remove(pointerId);
        if (_tapReleases.Remove(pointerId) && p.IsPressed)
        {
            PointerUp(pointerId, screenPosition);
        }

        if (down && !p.IsPressed)
        {
            for (; queued > 0; queued--)
            {
                PointerDown(pointerId, screenPosition);
                PointerUp(pointerId, screenPosition);
            }

            PointerDown(pointerId, screenPosition);
        }
        else if (!down && p.IsPressed)
        {
            PointerUp(pointerId, screenPosition);
        }
        else if (!down && queued > 0)
        {
            PointerDown(pointerId, screenPosition);
            _tapReleases.Add(pointerId);
            queued--;
        }

        if (queued > 0)
        {
            _taps[pointerId] = queued;
        }
    }

    public void PointerDown(int pointerId, Vector2 screenPosition)
    {
        var p = Track(pointerId, screenPosition);
        if (p.IsPressed)
        {
            return;
        }

        var hit = UpdateHover(p);
        if (_focus.IsAlive() && (hit is null || !hit.Transform.IsChildOf(_focus.Transform)))
        {
            SetFocus(null);
        }

        p.IsPressed = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.EligibleForClick = true;
        p.ScreenPressPosition = screenPosition;
        p.ScreenDelta = Vector2.Zero;
        p.PressTime = _world.Time.Time;
        p.PressUnscaledTime = _world.Time.UnscaledTime;
        p.RawPointerPress = hit;
        var press = HandlerObject<IPointerDownHandler>(hit) ?? HandlerObject<IPointerClickHandler>(hit);
        p.PointerPress = press;
        p.PointerDrag = HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit);
        Execute<IPointerDownHandler>(press, p, static (h, e) => h.OnPointerDown(e));
    }

    public void PointerMove(int pointerId, Vector2 screenPosition) => Move(Track(pointerId, screenPosition));

    private void Move(PointerEventData p)
    {
        UpdateHover(p);
        if (!p.IsPressed || !p.PointerDrag.IsAlive())
        {
            return;
        }

        if (!p.Dragging)
        {
            var moved = Vector2.Distance(p.ScreenPosition, p.ScreenPressPosition);
            if (p.UseDragThreshold && moved < DragThreshold)
            {
                return;
            }

            p.Dragging = true;
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                // The drag belongs to another object (a scroll area behind a button): the press is cancelled.
                Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }

            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
        }

        Execute<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    public void PointerUp(int pointerId, Vector2 screenPosition)
    {
        var p = Track(pointerId, screenPosition);
        if (!p.IsPressed)
        {
            return;
        }

        if (p.ScreenDelta != Vector2.Zero)
        {
            Move(p);
        }

        var hit = UpdateHover(p);
        p.IsPressed = false;
        var press = p.PointerPress;
        Execute<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        if (p.EligibleForClick && press.IsAlive() && ReferenceEquals(HandlerObject<IPointerClickHandler>(hit), press))
        {
            Execute<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        }

        if (p.Dragging)
        {
            Execute<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        }

        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.RawPointerPress = null;
    }

    /// <summary>Releases a pointer if held and forgets it (a touch that ended, the mouse leaving the window).</summary>
    public void RemovePointer(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var p))
        {
            return;
        }

        if (p.IsPressed)
        {
            PointerUp(pointerId, p.ScreenPosition);
        }

        SetHoverChain(p, null);
        _pointers.Remove(pointerId);
        _hovered.Remove(pointerId);
    }

    /// <summary>Releases every held pointer where it is (the window lost focus).</summary>
    public void ReleaseAll()
    {
        _queued.Clear();
        foreach (var p in _pointers.Values.ToArray())
        {
            if (p.IsPressed)
            {
                PointerUp(p.PointerId, p.ScreenPosition);
            }
        }
    }

    /// <summary>True when a pointer's current position is over a raycast target (the camera's drag area asks this).</summary>
    public bool IsPointerOverUi(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && Raycast(p.ScreenPosition) is not null;

    public bool IsPointerOverUi(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The top-most raycast target at a window position, or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        BuildDrawList(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var item = _scratch[i];
            if (item.Raycastable && item.PixelRect.Contains(screenPosition))
            {
                return item.Graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>Focuses an input field (null ends editing); the previous one gets its end-edit event.</summary>
    public void SetFocus(InputField? field)
    {
        var old = Focused;
        if (ReferenceEquals(old, field))
        {
            return;
        }

        _focus = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    /// <summary>
    /// Fills <paramref name="items"/> with every visible graphic in drawing order (canvases by sort order,
    /// then depth first in hierarchy order) with its rectangle for the current screen size.
    /// </summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (canvas.IsRootCanvas)
            {
                var scale = canvas.ScaleFor(ScreenWidth, ScreenHeight);
                Visit(items, canvas, canvas.GameObject, canvas.RootRect(ScreenWidth, ScreenHeight), Vector2.One, scale, 1f, true, true);
            }
            else if (NestedEntry(canvas, out var root, out var rect, out var k, out var alpha, out var blocks))
            {
                Visit(items, canvas, canvas.GameObject, rect, k, root.ScaleFor(ScreenWidth, ScreenHeight), alpha, blocks, true);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered)
        {
            return;
        }

        canvas.Registered = true;

        // Ties in sort order keep creation order even when a canvas is switched off and on again.
        if (canvas.Sequence == 0)
        {
            canvas.Sequence = ++_sequence;
        }

        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered)
        {
            return;
        }

        canvas.Registered = false;
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    private static void Visit(List<UiDrawItem> items, Canvas canvas, GameObject obj, Rect parentRect, Vector2 parentScale, float scale, float alpha, bool blocks, bool isRoot)
    {
        // A nested canvas with its own sort order is drawn in its own turn.
        if (!isRoot && obj.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting))
        {
            return;
        }

        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var rect = parentRect;
        var k = parentScale;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = rt.Layout(parentRect, parentScale, out k);
        }

        // Only the graphic itself turns (arrows, spinners); children and hit tests keep the upright rectangle.
        var rotation = 0f;
        var pivot = rect.Center;
        if (obj.Transform.LocalRotation != Quaternion.Identity)
        {
            rotation = MathX.ToEuler(obj.Transform.LocalRotation).Z;
            if (rt is not null)
            {
                pivot = new Vector2(rect.X + (rect.Width * rt.Pivot.X), rect.Y + (rect.Height * rt.Pivot.Y));
            }
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                items.Add(new UiDrawItem(g, canvas, rect, rect.Scaled(scale), scale, alpha, blocks && g.RaycastTarget, rotation, pivot * scale));
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(items, canvas, child, rect, k, scale, alpha, blocks, false);
            }
        }
    }

    /// <summary>
    /// Where a nested canvas with its own sort order starts: the layout, scale, alpha and raycast blocking its
    /// ancestors hand down, from the root canvas to its parent. False when a disabled canvas above it hides it.
    /// </summary>
    private bool NestedEntry(Canvas canvas, out Canvas root, out Rect rect, out Vector2 k, out float alpha, out bool blocks)
    {
        _path.Clear();
        var rootIndex = -1;
        root = canvas;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            _path.Add(t.GameObject);
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
                rootIndex = _path.Count - 1;
            }
        }

        rect = root.RootRect(ScreenWidth, ScreenHeight);
        k = Vector2.One;
        alpha = 1f;
        blocks = true;
        for (var i = rootIndex; i >= 0; i--)
        {
            var obj = _path[i];
            if (obj.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }

            if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }

            if (obj.GetComponent<RectTransform>() is { } rt)
            {
                rect = rt.Layout(rect, k, out k);
            }
        }

        return rootIndex >= 0;
    }

    private void SortCanvases()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsRootCanvas || c.OverrideSorting)
            {
                _sorted.Add(c);
            }
        }

        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private PointerEventData Track(int pointerId, Vector2 screenPosition)
    {
        if (!_pointers.TryGetValue(pointerId, out var p))
        {
            p = new PointerEventData(pointerId) { ScreenPosition = screenPosition };
            _pointers[pointerId] = p;
        }

        p.ScreenDelta = screenPosition - p.ScreenPosition;
        p.ScreenPosition = screenPosition;
        return p;
    }

    private GameObject? UpdateHover(PointerEventData p)
    {
        var hit = Raycast(p.ScreenPosition);
        p.PointerCurrentRaycast = hit;
        SetHoverChain(p, hit);
        return hit;
    }

    private void SetHoverChain(PointerEventData p, GameObject? hit)
    {
        if (!_hovered.TryGetValue(p.PointerId, out var old))
        {
            old = new List<GameObject>();
            _hovered[p.PointerId] = old;
        }

        _chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _chain.Add(t.GameObject);
        }

        if (old.Count == _chain.Count && old.SequenceEqual(_chain))
        {
            return;
        }

        var newChain = _chain.ToList();
        foreach (var o in old)
        {
            if (!newChain.Contains(o))
            {
                Execute<IPointerExitHandler>(o, p, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            if (!old.Contains(newChain[i]))
            {
                Execute<IPointerEnterHandler>(newChain[i], p, static (h, e) => h.OnPointerEnter(e));
            }
        }

        old.Clear();
        old.AddRange(newChain);
        p.PointerEnter = hit;
    }

    private static GameObject? HandlerObject<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsLive(comps[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (!target.IsAlive())
        {
            return;
        }

        var s = RootCanvasOf(target!)?.ScaleFor(ScreenWidth, ScreenHeight) ?? 1f;
        data.Position = data.ScreenPosition / s;
        data.Delta = data.ScreenDelta / s;
        data.PressPosition = data.ScreenPressPosition / s;
        foreach (var c in target!.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c))
            {
                continue;
            }

            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{target.Name}: {c.GetType().Name}.{typeof(T).Name[1..^7]} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }

        return root;
    }
}

internal readonly record struct PointerFeed(int PointerId, Vector2 ScreenPosition, bool Down, int Taps);
