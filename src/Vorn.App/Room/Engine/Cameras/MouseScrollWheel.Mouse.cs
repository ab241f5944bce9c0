using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

/// <summary>The desktop mouse of the orbit camera: the right button turns, the wheel over the room zooms.</summary>
public sealed partial class MouseScrollWheel
{
    private const float Unset = float.MinValue;
    private const float DeltaDivisor = 10f;
    private const float DeltaLimit = 10f;

    private bool _rightHeld;

    /// <summary>Down or Up in the frame the right button changes, Move while it is held, null while it is up.</summary>
    private PointerPhase? RightButtonPhase()
    {
        PointerPhase? change = null;
        foreach (var p in Input.Pointers)
            if (p.Id == Touches.RightMouseId && p.Phase is PointerPhase.Down or PointerPhase.Up or PointerPhase.Cancel)
                change = p.Phase;
        _rightHeld = change switch
        {
            PointerPhase.Down => true,
            null => _rightHeld,
            _ => false,
        };
        return change ?? (_rightHeld ? PointerPhase.Move : null);
    }

    /// <summary>
    /// The mouse step while the right button is held: a tenth of the pixels moved since the last frame, and nothing
    /// on an axis that jumped more than a hundred pixels.
    /// </summary>
    public static Vector2 GetMouseMoveDelta(PointerPhase? rightButton, Vector2 mouse)
    {
        switch (rightButton)
        {
            case PointerPhase.Down:
                (previousMouseX, previousMouseY) = (mouse.X, mouse.Y);
                return Vector2.Zero;
            case PointerPhase.Move:
                if (previousMouseX == Unset)
                    (previousMouseX, previousMouseY) = (mouse.X, mouse.Y);
                var delta = new Vector2(mouse.X - previousMouseX, mouse.Y - previousMouseY) / DeltaDivisor;
                (previousMouseX, previousMouseY) = (mouse.X, mouse.Y);
                return new(
                    MathF.Abs(delta.X) > DeltaLimit ? 0 : delta.X,
                    MathF.Abs(delta.Y) > DeltaLimit ? 0 : delta.Y
                );
            case PointerPhase.Up or PointerPhase.Cancel:
                (previousMouseX, previousMouseY) = (Unset, Unset);
                return Vector2.Zero;
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>The wheel zooms the room only while the pointer is over it: over a panel it scrolls the panel.</summary>
    private static float WheelOverScene() =>
        Platform.Controls.EventSystem.IsPointerOverUi(Input.MousePosition) ? 0 : Input.GetAxis("Mouse ScrollWheel");
}
