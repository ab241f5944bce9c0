using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>
/// The context of a separate login-and-register scene. Every flow of the application runs in the main context, so
/// nothing makes this one; made first, it shares the request client like the main context does.
/// </summary>
public sealed class LoginRegisterContext : VornContext
{
    protected override void MapBindings()
    {
        base.MapBindings();
        if (Main == this && !Injection.HasBinding(typeof(Http)))
            Injection.Bind<Http>().ToValue(Http.Shared);
        Injection.Bind<LoginRegisterStartSignal>().ToSingleton();
        Commands.Bind<LoginRegisterStartSignal>().To<LoginRegisterStartupCommand>();
    }

    protected override void Launch() => Injection.GetInstance<LoginRegisterStartSignal>().Dispatch();
}

public sealed class LoginRegisterStartSignal : Signal;

/// <summary>The register scene has nothing to prepare.</summary>
public sealed class LoginRegisterStartupCommand : Command
{
    public override void Execute() { }
}

public sealed class RegisterByMobileRequestData : RequestDataBase
{
    public string? password { get; set; }
    public string? repassword { get; set; }
}

/// <summary>Registration by mobile number: the two password digests the caller gives.</summary>
public sealed class RegisterByMobileRequest : RequestBase<RegisterByMobileRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "user/register_by_mobile";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as RegisterByMobileRequestData ?? new();
        RequestData.Add("password", data.password ?? "");
        RequestData.Add("repassword", data.repassword ?? "");
    }
}

public sealed class RegisterByMobileService : RequestService<RegisterByMobileRequest, ResponseBase>;
