using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>A cut request from the cutting page: save it as an own product or lay it on the next surface tapped.</summary>
public sealed class CuttingSaveSignal2Cmd : Signal<CutPara>;

/// <summary>A product and its picture chosen for the landscape cutting page.</summary>
public sealed class CutProductSelectSignal : Signal<SceneProduct, Texture2D?>;

/// <summary>A cut request has been worked: true when it was cut (and, when applied, stored and armed).</summary>
public sealed class CuttingDoneSignal2UI : Signal<bool>;

/// <summary>Stores a tool result edited on the save page among the user's own products.</summary>
public sealed class Save2CustomizeSignal2Cmd : Signal<TCustomizeProduct>;

/// <summary>Puts the tool result into the album.</summary>
public sealed class Save2PhotoSignal2Cmd : Signal;

/// <summary>An upload of a stored result ended (kind, product id, answer); without automatic backup at once with 0.</summary>
public sealed class ResUploadResultSignal2UI : Signal<EUploadType, string, ResponseBase>;

/// <summary>The tools' one-button message, with an optional title; replaceable so tools can be worked without pages.</summary>
public static class ToolMessages
{
    public const string Confirm = "确定";

    [KeepsDefault("the standard message box; tests collect the messages")]
    public static Action<string, string?> Show { get; set; } =
        (message, title) => TipsBox.CreatTipbox(message, title, confir: () => { }, confimName: Confirm);
}
