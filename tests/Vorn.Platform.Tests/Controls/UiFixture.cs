using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Platform.Tests.Controls;

/// <summary>A fresh engine and one portrait screen canvas for each test; pointers go in as window pixels.</summary>
public abstract class UiFixture : IDisposable
{
    protected const float PortraitHeight = 2340;

    protected UiFixture()
    {
        Engine.Reset();
        Engine.ResetHooks();
        Input.Input.Reset();
        Ui.Reset();
        SetScale(1);
        Root = Ui.Canvas("Canvas");
        UiLayout.Run();
    }

    protected Node Root { get; }

    protected static void SetScale(float scale) =>
        Screen.SetSize((int)MathF.Round(1080 * scale), (int)MathF.Round(PortraitHeight * scale), scale);

    /// <summary>A node at a rectangle in virtual units, measured from the canvas's lower-left corner.</summary>
    protected Node Place(string name, float x, float y, float width, float height, Node? parent = null)
    {
        var node = Ui.Rect(name).AnchorAt(0, 0).Size(width, height).At(x, y);
        node.SetParent(parent ?? Root, worldPositionStays: false);
        return node;
    }

    protected static void Tap(Vector2 pixel)
    {
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Down, pixel, 0));
        Input.Input.QueuePointer(new PointerSample(0, PointerPhase.Up, pixel, 0));
        Step();
    }

    /// <summary>One tick of input handling and layout, as the frame loop runs them.</summary>
    protected static void Step()
    {
        Input.Input.BeginTick();
        EventSystem.Process();
        Engine.Tick();
        UiLayout.Run();
    }

    public void Dispose()
    {
        Ui.Reset();
        Engine.ResetHooks();
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
