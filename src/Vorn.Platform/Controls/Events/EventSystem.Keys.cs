/*
 * Hands a tick's keys and text to the focused widget, then gives the keys it left a default
 * action. HandleKeys refills the shared KeyState, the widget marks there what it used, and each
 * unmarked key that is down goes to HandleUnusedKey. That moves or clears the focus, or calls the
 * back and confirm hooks.
 */
using Vorn.Platform.Input;

namespace Vorn.Platform.Controls;

public static partial class EventSystem
{
    static void HandleKeys()
    {
        var keys = Input.Input.Keys;
        var text = Input.Input.TextEntered;
        if (keys.Count == 0 && text.Length == 0)
            return;
        KeyState.Events.Clear();
        KeyState.Used.Clear();
        KeyState.Text = text;
        foreach (var key in keys)
            KeyState.Events.Add(key);
        // A widget disabled since it took the focus must lose it before the keys are delivered.
        if (Focused is Behaviour { IsActiveAndEnabled: false })
            SetFocus(null);
        Focused?.OnKeys(KeyState);
        foreach (var key in keys)
            if (key.Down && !KeyState.Used.Contains(key.Key))
                HandleUnusedKey(key);
    }

    static void HandleUnusedKey(KeyEvent key)
    {
        switch (key.Key)
        {
            case Key.Tab:
                MoveFocus(backwards: key.Modifiers.HasFlag(KeyModifiers.Shift));
                break;
            // With a focus, Esc only clears it; it takes another Esc to reach BackRequested.
            case Key.Escape when Focused != null:
                SetFocus(null);
                break;
            case Key.Escape:
                BackRequested?.Invoke();
                break;
            case Key.Enter when !key.Repeat:
                // A missing hook gives null, which also falls through to the primary button.
                if (ConfirmRequested?.Invoke() != true)
                    Button.ClickPrimary();
                break;
        }
    }

    /// <summary>Tab order: the focusable widgets of the canvas that has the focus (or the top one), in tree order.</summary>
    static void MoveFocus(bool backwards)
    {
        var all = new List<IKeyboardFocus>();
        var canvas = (Focused as Component)?.Node.GetComponentInParent<Canvas>() ?? TopScreenCanvas();
        if (canvas == null)
            return;
        foreach (var widget in canvas.Node.GetComponentsInChildren<InputField>())
            if (widget.IsInteractable)
                all.Add(widget);
        if (all.Count == 0)
            return;
        var index = Focused == null ? -1 : all.IndexOf(Focused);
        // Adding Count - 1 steps back without going negative: of 3 fields, index 0 backwards gives
        // (0 + 2) % 3 = 2. Without a listed focus, Tab starts at the first and Shift+Tab at the
        // last.
        var next = index < 0 ? (backwards ? all.Count - 1 : 0) : (index + (backwards ? all.Count - 1 : 1)) % all.Count;
        SetFocus(all[next]);
    }

    static Canvas? TopScreenCanvas()
    {
        var canvases = Canvas.All;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Mode == CanvasMode.Screen)
                return canvases[i];
        return null;
    }
}
