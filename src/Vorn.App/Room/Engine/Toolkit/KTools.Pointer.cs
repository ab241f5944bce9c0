using Vorn.Platform.Input;

namespace Vorn.Room.Engine;

public static partial class KTools
{
    private const float NoPosition = float.MinValue;
    private const float DeltaDivisor = 10f;
    private const float DeltaLimit = 10f;

    private static float previousMouseX = NoPosition;
    private static float previousMouseY = NoPosition;
    private static float lastTime;
    private static float costTime;

    /// <summary>
    /// The pointer's movement this frame while the primary button is held, a tenth of the pixels, with jumps of more
    /// than 100 pixels on an axis dropped. Called once a frame.
    /// </summary>
    public static Vector2 GetMouseMoveDelta() => MouseMoveDelta(PrimaryPhase(), Input.MousePosition);

    /// <summary>The step of <see cref="GetMouseMoveDelta"/> for one pointer phase and position.</summary>
    public static Vector2 MouseMoveDelta(PointerPhase? phase, Vector2 position)
    {
        switch (phase)
        {
            case PointerPhase.Down:
                (previousMouseX, previousMouseY) = (position.X, position.Y);
                return Vector2.Zero;
            case PointerPhase.Up or PointerPhase.Cancel:
                (previousMouseX, previousMouseY) = (NoPosition, NoPosition);
                return Vector2.Zero;
            case null:
                return Vector2.Zero;
        }
        if (previousMouseX == NoPosition)
            (previousMouseX, previousMouseY) = (position.X, position.Y);
        var delta = new Vector2(position.X - previousMouseX, position.Y - previousMouseY) / DeltaDivisor;
        (previousMouseX, previousMouseY) = (position.X, position.Y);
        return new Vector2(
            MathF.Abs(delta.X) > DeltaLimit ? 0 : delta.X,
            MathF.Abs(delta.Y) > DeltaLimit ? 0 : delta.Y
        );
    }

    private static PointerPhase? PrimaryPhase()
    {
        foreach (var sample in Input.Pointers)
            if (sample.Id == 0 && sample.Phase is PointerPhase.Down or PointerPhase.Up or PointerPhase.Cancel)
                return sample.Phase;
        return Input.LeftButtonHeld ? PointerPhase.Move : null;
    }

    /// <summary>The same step with the caller's own previous position, so two cameras don't share one.</summary>
    public static Vector2 MouseMoveDelta(PointerPhase? phase, Vector2 position, ref Vector2? previous)
    {
        if (phase is not PointerPhase.Move)
        {
            previous = phase == PointerPhase.Down ? position : null;
            return Vector2.Zero;
        }
        var delta = (position - (previous ?? position)) / DeltaDivisor;
        previous = position;
        return new Vector2(
            MathF.Abs(delta.X) > DeltaLimit ? 0 : delta.X,
            MathF.Abs(delta.Y) > DeltaLimit ? 0 : delta.Y
        );
    }

    /// <summary>True when the pointer is over a widget while one has the input focus.</summary>
    public static bool IsPointerOnUI() =>
        Platform.Controls.EventSystem.Focused is not null
        && Platform.Controls.EventSystem.IsPointerOverUi(Input.MousePosition);

    /// <summary>Unloads a bundle and keeps what was taken from it.</summary>
    public static void UnloadAssetBundleSafe(Platform.Assets.AssetBundle? bundle) => bundle?.Unload(false);

    /// <summary>The right mouse button never counts as a touch here.</summary>
    public static bool IsRightMouseButtonDown(object? pointerEvent) => false;

    public static void ResetLastTime() => lastTime = (float)Time.Now;

    public static void PrintTimeCost(string title)
    {
        var now = (float)Time.Now;
        costTime = now - lastTime;
        lastTime = now;
    }

    public static float TimeCost() => costTime;
}
