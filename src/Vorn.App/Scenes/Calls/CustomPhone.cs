namespace Vorn.Scenes;

public sealed class CustomPhoneResponse : ResponseBase
{
    public string? data { get; set; }
}

public sealed class CustomPhoneRequest : RequestBase<CustomPhoneRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/getSceneCustomizeTel";
}

/// <summary>The service named "scene custom phone": the text of the custom-scene service's telephone number.</summary>
public sealed class SceneCustomPhoneService : RequestService<CustomPhoneRequest, CustomPhoneResponse>;

public sealed class SceneCustomPhoneSignal2Cmd : Signal;

public sealed class SceneCustomPhoneSignal2UI : Signal<string>;

/// <summary>Fetches the telephone text; an answer without one leaves the page as it is.</summary>
public sealed class SceneCustomPhoneCmd : RequestCommand
{
    [Inject("scene custom phone")]
    public SceneCustomPhoneService Service { get; set; } = null!;

    [Inject]
    public SceneCustomPhoneSignal2UI Received { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (!string.IsNullOrEmpty(answer.data))
                    Received.Dispatch(answer.data);
            }
        );
}
