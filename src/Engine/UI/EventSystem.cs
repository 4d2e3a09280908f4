using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Delivers pointer events to UI objects, once per frame after LateUpdate, for the mouse (while the
/// pointer is not captured) and for every touch: enter and exit as the pointer moves over objects, down
/// on press, up and click on release (click only when released over the object that was pressed), and
/// begin drag / drag / end drag once a pressed pointer has moved <see cref="DragThreshold"/> pixels.
/// It also presses the HUD controls that answer to key bindings (<see cref="Selectable.KeyAction"/>).
/// Installed automatically when the first canvas is enabled.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private static EventSystem? s_current;

    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Dictionary<InputBinding, List<(GameObject target, PointerEventData data)>> _keyPresses = new();
    // Scratch of each frame's pass, kept so an idle frame makes no garbage.
    private readonly HashSet<int> _livePointers = new();
    private readonly List<int> _pointerIds = new();
    private readonly List<KeyValuePair<InputBinding, List<(GameObject target, PointerEventData data)>>> _pressesNow = new();
    private readonly HashSet<string> _claimedInputs = new();

    /// <summary>The event system of the game loop (created and installed on first use).</summary>
    public static EventSystem Current
    {
        get
        {
            if (s_current == null)
            {
                s_current = new EventSystem();
                GameLoop.AddSystem(s_current);
            }
            return s_current;
        }
    }

    internal static void EnsureInstalled() => _ = Current;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public int Order => 100;

    public void OnFrame(float dt) => Process();

    public void OnReset()
    {
        _pointers.Clear();
        _keyPresses.Clear();
        _selected = null;
        _lastNav = Vector2.Zero;
        DragThreshold = 10f;
    }

    public void OnSceneActivated(Scene scene)
    {
        // Objects of the old scene are gone; pointer state must not point at them.
        _pointers.Clear();
        _keyPresses.Clear();
        _selected = null;
    }

    /// <summary>True when the pointer (mouse by default, or a finger id) is over a raycast-target UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast.IsAlive();

    /// <summary>The top-most raycast-target object at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => UiTraversal.RaycastTop(screenPoint);

    /// <summary>Runs one frame of event processing (the game loop does this; tests may call it).</summary>
    public void Process()
    {
        var live = _livePointers;
        live.Clear();
        if (Input.MousePresent && !Input.CursorLocked)
        {
            live.Add(PointerEventData.MousePointerId);
            ProcessMouse();
        }
        foreach (var t in Input.Touches)
        {
            live.Add(t.FingerId);
            ProcessTouch(t);
        }
        // A pointer that vanished (cursor captured mid-press, finger list reset): release what it held.
        _pointerIds.Clear();
        foreach (var id in _pointers.Keys)
            if (!live.Contains(id)) _pointerIds.Add(id);
        foreach (var id in _pointerIds)
        {
            if (!_pointers.TryGetValue(id, out var p)) continue;
            if (p.Down) Release(p, null);
            HandleEnterExit(p, null);
            _pointers.Remove(id);
        }
        _pointerIds.Clear();
        ProcessBindings();
        ProcessNavigation();
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new PointerEventData(id);
        return p;
    }

    private void ProcessMouse()
    {
        var p = Pointer(PointerEventData.MousePointerId);
        var pos = Input.MousePosition;
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.Button = PointerButton.Left;
        var hit = UiTraversal.RaycastTop(pos);
        p.PointerCurrentRaycast = hit;

        if (Input.GetMouseButtonDown(0))
        {
            // After Esc or a focus loss released the pointer, a click into the view (not on a control) captures it again.
            if (Input.WantCursorLock && !Input.AltHeld && (hit == null || hit.GetComponent<LookArea>() != null))
            {
                Input.Recapture();
                return;
            }
            Press(p, hit);
        }
        bool released = Input.GetMouseButtonUp(0);
        if (released) Release(p, hit);
        HandleEnterExit(p, hit);
        if (!released) Drag(p, hit);

        if (Input.MouseScroll != 0 && hit != null)
        {
            var target = GetHandler<IScrollHandler>(hit);
            float amount = Input.MouseScroll;
            if (target != null) Execute<IScrollHandler>(target, h => h.OnScroll(p, amount));
        }
    }

    private void ProcessTouch(Touch t)
    {
        var p = Pointer(t.FingerId);
        p.Button = PointerButton.Left;
        p.Delta = t.Phase == TouchPhase.Began ? Vector2.Zero : t.Position - p.Position;
        p.Position = t.Position;
        var hit = UiTraversal.RaycastTop(t.Position);
        p.PointerCurrentRaycast = hit;

        if (t.Phase == TouchPhase.Began)
        {
            HandleEnterExit(p, hit);
            Press(p, hit);
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(p, hit);
            HandleEnterExit(p, null);
            _pointers.Remove(t.FingerId);
            return;
        }
        HandleEnterExit(p, hit);
        Drag(p, hit);
    }

    private void Press(PointerEventData p, GameObject? hit)
    {
        p.Down = true;
        p.EligibleForClick = true;
        p.PressPosition = p.Position;
        p.Dragging = false;
        p.RawPointerPress = hit;
        var downTarget = GetHandler<IPointerDownHandler>(hit);
        if (downTarget != null) Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(p));
        p.ClickTarget = GetHandler<IPointerClickHandler>(hit);
        p.PointerPress = downTarget ?? p.ClickTarget;
        p.PointerDrag = GetHandler<IDragHandler>(hit);
    }

    private void Release(PointerEventData p, GameObject? hit)
    {
        if (p.PointerPress.IsAlive()) Execute<IPointerUpHandler>(p.PointerPress!, h => h.OnPointerUp(p));
        var clickNow = GetHandler<IPointerClickHandler>(hit);
        if (p.EligibleForClick && p.ClickTarget.IsAlive() && clickNow == p.ClickTarget)
        {
            p.ClickCount++;
            p.ClickTime = Time.UnscaledTime;
            Execute<IPointerClickHandler>(p.ClickTarget!, h => h.OnPointerClick(p));
        }
        if (p.Dragging && p.PointerDrag.IsAlive()) Execute<IEndDragHandler>(p.PointerDrag!, h => h.OnEndDrag(p));
        p.Down = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.ClickTarget = null;
        p.PointerDrag = null;
    }

    private void Drag(PointerEventData p, GameObject? hit)
    {
        if (!p.Down || p.PointerDrag == null) return;
        if (!p.PointerDrag.IsAlive()) { p.PointerDrag = null; return; }
        if (!p.Dragging)
        {
            var moved = p.Position - p.PressPosition;
            float threshold = DragThreshold;
            foreach (var t in p.PointerDrag.GetComponents<IDragThreshold>()) threshold = MathF.Min(threshold, t.DragThreshold);
            if (moved == Vector2.Zero || moved.Length() < threshold) return;
            var target = p.PointerDrag;
            while (target != null && !AcceptsDrag(target, moved))
                target = GetHandler<IDragHandler>(target.Transform.Parent?.GameObject);
            p.PointerDrag = target;
            if (target == null) return;
            p.Dragging = true;
            Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(p));
            if (p.PointerPress != null && p.PointerPress != target)
            {
                // The drag owner takes over: the pressed control is released and will not click.
                if (p.PointerPress.IsAlive()) Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.PointerDrag.IsAlive() && p.Delta != Vector2.Zero)
            Execute<IDragHandler>(p.PointerDrag!, h => h.OnDrag(p));
    }

    private static bool AcceptsDrag(GameObject target, Vector2 moved)
    {
        foreach (var f in target.GetComponents<IDragDirectionFilter>())
            if (f is not Behaviour b || b.IsActiveAndEnabled)
                if (!f.AcceptsDrag(moved)) return false;
        return true;
    }

    private static void HandleEnterExit(PointerEventData p, GameObject? hit)
    {
        var old = p.PointerEnter.IsAlive() ? p.PointerEnter : null;
        if (old == hit) return;
        var oldChain = Chain(old);
        var newChain = Chain(hit);
        foreach (var go in oldChain)
        {
            if (newChain.Contains(go)) break;
            Execute<IPointerExitHandler>(go, h => h.OnPointerExit(p));
        }
        p.PointerEnter = hit;
        foreach (var go in newChain)
        {
            if (oldChain.Contains(go)) break;
            Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(p));
        }
    }

    private static List<GameObject> Chain(GameObject? go)
    {
        var list = new List<GameObject>();
        for (var t = go?.Transform; t != null; t = t.Parent) list.Add(t.GameObject);
        return list;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with an enabled handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var h in go.GetComponents<T>())
            if (h is not Behaviour b || b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of type T on the object; an exception in one is logged and the rest still run.</summary>
    public static void Execute<T>(GameObject target, Action<T> call) where T : class, IEventSystemHandler
    {
        foreach (var h in target.GetComponents<T>())
        {
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { Log.Exception(e, $"{h.GetType().Name} pointer handler"); }
        }
    }

    // ---- key bindings -------------------------------------------------------------------------

    private void ProcessBindings()
    {
        // Releases first, so a control pressed by a key is never left held.
        _pressesNow.Clear();
        _pressesNow.AddRange(_keyPresses);
        foreach (var (binding, presses) in _pressesNow)
        {
            if (Input.ActionHeld(binding)) continue;
            foreach (var (target, data) in presses)
            {
                if (!target.IsAlive()) continue;
                Execute<IPointerUpHandler>(target, h => h.OnPointerUp(data));
                if (CanUse(target)) Execute<IPointerClickHandler>(target, h => h.OnPointerClick(data));
            }
            _keyPresses.Remove(binding);
        }
        _pressesNow.Clear();

        var claimed = _claimedInputs;
        claimed.Clear();
        // The press itself is a method of its own: its handlers' closures would otherwise be made for every
        // binding every frame, pressed or not.
        foreach (var binding in KeyBindings.All)
            if (Input.ActionDown(binding) && !_keyPresses.ContainsKey(binding))
                PressByKey(binding, claimed);
    }

    private void PressByKey(InputBinding binding, HashSet<string> claimed)
    {
        var inputs = DownInputs(binding);
        if (inputs.All(claimed.Contains)) return;
        if (FindTarget(binding.Name) is not var (target, gesture, swipeSpeed)) return;
        claimed.UnionWith(inputs);
        var centre = target.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        var data = new PointerEventData(PointerEventData.KeyboardPointerId)
        {
            Button = PointerButton.Left,
            Position = centre,
            PressPosition = centre,
            EligibleForClick = true,
            PointerPress = target,
        };
        Execute<IPointerDownHandler>(target, h => h.OnPointerDown(data));
        if (gesture == KeyGesture.SwipeOut)
        {
            data.Delta = new Vector2(0, -swipeSpeed); // upwards on the screen
            data.Position = centre + data.Delta;
            data.EligibleForClick = false;
            Execute<IPointerExitHandler>(target, h => h.OnPointerExit(data));
            Execute<IPointerUpHandler>(target, h => h.OnPointerUp(data));
            return;
        }
        _keyPresses[binding] = new List<(GameObject, PointerEventData)> { (target, data) };
    }

    private static List<string> DownInputs(InputBinding b)
    {
        var list = new List<string>();
        foreach (var k in b.Keys) if (Input.GetKeyDown(k.Key)) list.Add("k" + k.Key);
        if (Input.CursorLocked) foreach (var m in b.MouseButtons) if (Input.GetMouseButtonDown((int)m)) list.Add("m" + m);
        foreach (var p in b.GamepadButtons) if (Input.GetGamepadButtonDown(p)) list.Add("p" + p);
        if (list.Count == 0) list.Add("b" + b.Name);
        return list;
    }

    /// <summary>A control can be used when it is shown and, if it is a selectable, interactable.</summary>
    private static bool CanUse(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        var sel = go.GetComponent<Selectable>();
        if (sel != null) return sel.IsInteractable();
        CanvasGroup.Evaluate(go, out _, out bool interactable, out _);
        return interactable;
    }

    /// <summary>
    /// The object a finger would press for this binding: usable, on an enabled canvas, and the top-most
    /// thing at its centre (a blocking panel over it blocks the key too). Later in drawing order wins.
    /// </summary>
    private static (GameObject target, KeyGesture gesture, float swipeSpeed)? FindTarget(string action)
    {
        var candidates = new List<(GameObject, KeyGesture, float)>();
        foreach (var s in Selectable.AllEnabled)
            if (s.KeyAction == action) candidates.Add((s.GameObject, KeyGesture.Tap, 0));
        foreach (var k in UiKeyBinding.AllEnabled)
            if (k.Action == action && k.IsActiveAndEnabled) candidates.Add((k.GameObject, k.Gesture, k.SwipeSpeed));

        (GameObject, KeyGesture, float)? best = null;
        Dictionary<GameObject, int>? order = null;
        foreach (var c in candidates)
        {
            var go = c.Item1;
            if (!CanUse(go)) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || rt.GetComponentInParent<Canvas>() is not { } canvas || !canvas.IsActiveAndEnabled) continue;
            var hit = UiTraversal.RaycastTop(rt.ScreenRect.Center);
            if (hit != null && !IsSelfOrChild(hit, go)) continue;
            if (best == null) { best = c; continue; }
            order ??= UiTraversal.DrawIndex();
            if (order.GetValueOrDefault(go) > order.GetValueOrDefault(best.Value.Item1)) best = c;
        }
        return best;
    }

    // ---- menu navigation ------------------------------------------------------------------------

    private Selectable? _selected;
    private Vector2 _lastNav;
    private float _navRepeatAt;
    private Vector2 _lastMouse;

    /// <summary>
    /// The control chosen with the arrow keys, the d-pad or the left stick while no pointer capture is
    /// wanted (menus); Enter or the gamepad's A button clicks it. Moving the mouse clears it.
    /// </summary>
    public Selectable? Selected
    {
        get => _selected.IsAlive() && _selected!.IsInteractable() ? _selected : null;
        set => _selected = value;
    }

    private void ProcessNavigation()
    {
        if (Input.MousePosition != _lastMouse)
        {
            _lastMouse = Input.MousePosition;
            _selected = null;
        }
        if (Input.WantCursorLock) { _selected = null; return; }

        var dir = NavigationDirection();
        if (dir != Vector2.Zero)
        {
            var current = Selected;
            if (current == null) _selected = FirstSelectable();
            else if (!current.OnMove(dir)) _selected = Neighbour(current, dir) ?? current;
        }
        if (Selected is { } sel && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.A)))
        {
            var data = new PointerEventData(PointerEventData.KeyboardPointerId - 1)
            {
                Button = PointerButton.Left,
                Position = sel.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero,
                EligibleForClick = true,
            };
            var go = sel.GameObject;
            Execute<IPointerDownHandler>(go, h => h.OnPointerDown(data));
            Execute<IPointerUpHandler>(go, h => h.OnPointerUp(data));
            if (sel.IsInteractable()) Execute<IPointerClickHandler>(go, h => h.OnPointerClick(data));
        }
    }

    /// <summary>One step per press, repeating while held (after 0.4 s, then every 0.12 s).</summary>
    private Vector2 NavigationDirection()
    {
        var v = Vector2.Zero;
        // Screen directions: +Y is down.
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DpadUp)) v.Y -= 1;
        if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DpadDown)) v.Y += 1;
        if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DpadRight)) v.X += 1;
        if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DpadLeft)) v.X -= 1;
        var stick = Input.LeftStick;
        if (v == Vector2.Zero && stick.Length() > 0.6f)
            v = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
        if (v.X != 0 && v.Y != 0) v.Y = 0;
        float now = Time.UnscaledTime;
        if (v == Vector2.Zero) { _lastNav = v; return v; }
        if (v != _lastNav) { _lastNav = v; _navRepeatAt = now + 0.4f; return v; }
        if (now >= _navRepeatAt) { _navRepeatAt = now + 0.12f; return v; }
        return Vector2.Zero;
    }

    /// <summary>Controls a finger could press now (interactable, and the top-most thing at their centre).</summary>
    private static List<(Selectable s, Vector2 centre)> Reachable()
    {
        var list = new List<(Selectable, Vector2)>();
        foreach (var s in Selectable.AllEnabled)
        {
            if (!s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rt) continue;
            var c = rt.ScreenRect.Center;
            var hit = UiTraversal.RaycastTop(c);
            if (hit == null || !IsSelfOrChild(hit, s.GameObject)) continue;
            list.Add((s, c));
        }
        return list;
    }

    private static Selectable? FirstSelectable()
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (s, c) in Reachable())
        {
            float score = c.Y * 4 + c.X; // top first, then left
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static Selectable? Neighbour(Selectable from, Vector2 dir)
    {
        var origin = from.GetComponent<RectTransform>()!.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (s, c) in Reachable())
        {
            if (s == from) continue;
            var d = c - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static bool IsSelfOrChild(GameObject hit, GameObject root)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    [ResetStatics]
    internal static void ResetStatics() => s_current?.OnReset();
}
