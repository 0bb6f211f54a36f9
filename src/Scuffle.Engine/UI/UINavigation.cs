using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Moves a focus between the buttons on screen with the arrow keys, Tab, the gamepad's D-pad and left stick, and
/// clicks the focused one with Enter or the gamepad's A. The focus shows only once such a key is used, and hides
/// again at a click. Runs with the pointer, once per frame.
/// </summary>
public static class UINavigation
{
    private static readonly List<UIRect> Order = new();
    private static readonly List<UIButton> Candidates = new();
    private static UIButton? _focused;
    private static bool _stickHeld;
    private static UIButton? _lastHovered;

    /// <summary>The focused button, if any (it may be hidden until a navigation key is used).</summary>
    public static UIButton? Focused => _focused != null && _focused.IsActiveAndEnabled ? _focused : null;

    /// <summary>Whether the focus is drawn: a navigation key or button was used since the last click.</summary>
    public static bool ShowFocus { get; private set; }

    /// <summary>While set (a settings page waiting for a key to bind), navigation keys are left alone.</summary>
    public static bool Suspended { get; set; }

    /// <summary>
    /// Puts the focus on <paramref name="button"/> (menus focus their first button when they open); <paramref name="show"/>
    /// draws it at once (a menu opened with a key or a gamepad button).
    /// </summary>
    public static void Focus(UIButton? button, bool show = false)
    {
        _focused = button;
        if (show) ShowFocus = true;
    }

    internal static void ProcessFrame()
    {
        // The focus follows the pointer onto a button, so there is only ever one lit; a click hides it.
        var hovered = UIEventSystem.Hovered?.GetComponentInParent<UIButton>();
        bool pointerMoved = Input.GetAxis("Mouse X") != 0f || Input.GetAxis("Mouse Y") != 0f;
        if (hovered != _lastHovered && pointerMoved)
        {
            _lastHovered = hovered;
            if (hovered != null) _focused = hovered;
        }
        if (Input.GetMouseButtonDown(0)) ShowFocus = false;
        if (Suspended || UIEventSystem.Focused != null) return;

        var move = ReadMove();
        bool activate = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (move == Vector2.Zero && !activate) return;

        CollectCandidates();
        if (Candidates.Count == 0) return;
        var current = Focused;
        if (current != null && !Candidates.Contains(current)) current = null;
        if (current == null || !ShowFocus)
        {
            // The first key only shows where the focus is.
            _focused = current ?? TopLeftMost();
            ShowFocus = true;
            return;
        }
        if (move != Vector2.Zero) _focused = Nearest(current, move) ?? current;
        else if (current.Interactable) current.Click();
    }

    private static Vector2 ReadMove()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        if (Input.GetKeyDown(Key.Tab)) return Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? Vector2.UnitY : -Vector2.UnitY;
        var stick = Input.LeftStick;
        if (stick.LengthSquared() < 0.5f * 0.5f)
        {
            _stickHeld = false;
            return Vector2.Zero;
        }
        if (_stickHeld) return Vector2.Zero;
        _stickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private static void CollectCandidates()
    {
        Candidates.Clear();
        UIEventSystem.CollectDrawOrder(Order);
        UIFocusScope? scope = null;
        for (int i = Order.Count - 1; i >= 0 && scope == null; i--)
            scope = Order[i].GameObject.GetComponent<UIFocusScope>();
        for (int i = 0; i < Order.Count; i++)
        {
            if (Order[i] is not UIButton b || !b.Interactable) continue;
            if (scope != null && b.GetComponentInParent<UIFocusScope>() != scope) continue;
            var r = b.GetScreenRect();
            if (r.Width <= 0f || r.Height <= 0f) continue;
            Candidates.Add(b);
        }
    }

    private static UIButton TopLeftMost()
    {
        UIButton best = Candidates[0];
        float bestScore = float.MaxValue;
        foreach (var b in Candidates)
        {
            var c = b.GetScreenRect().Center;
            // Rows first (top of the screen first), then left to right.
            float score = -c.Y * 10f + c.X;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>The candidate nearest to <paramref name="from"/> in <paramref name="direction"/>, favouring those straight ahead.</summary>
    private static UIButton? Nearest(UIButton from, Vector2 direction)
    {
        var origin = from.GetScreenRect().Center;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in Candidates)
        {
            if (b == from) continue;
            var d = b.GetScreenRect().Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    internal static void Reset()
    {
        _focused = null;
        ShowFocus = Suspended = _stickHeld = false;
        _lastHovered = null;
        Candidates.Clear();
    }
}
