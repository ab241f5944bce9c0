namespace Vorn.Account.Login;

/// <summary>The outcome of a login, heard by every open login page and by the start page.</summary>
public sealed class LoginResultSignal2UI : Signal<bool>;

/// <summary>The server's refusal text of an SMS login, for the login page's tip line.</summary>
public sealed class LoginResultInfoSignal2UI : Signal<string>;

/// <summary>A WeChat account without a phone number: the login page asks for one.</summary>
public sealed class LoginWxSignal2UI : Signal<LoginResponseData>;

/// <summary>Starts the login-init step: the user data is fetched and the login finish reports at once.</summary>
public sealed class LoginInitSignal2Cmd : Signal;

public sealed class LoginInitFinishSignal2UI : Signal;

/// <summary>A login page was left without logging in.</summary>
public sealed class LoginExitSignal4UI : Signal;

/// <summary>The base data is in: the start page decides how the user enters.</summary>
public sealed class CommonDataLoadSignal4UI : Signal;

/// <summary>The home page's recommendation list arrived with the base data.</summary>
public sealed class RecommendSignal4SerDone : Signal<List<TRecommend>>;

public sealed class LogoutSignal2Cmd : Signal;

/// <summary>The user left the account (or the login ended): the start page opens the login page.</summary>
public sealed class LogoutSignal2UI : Signal;

/// <summary>Ends the login on the device alone.</summary>
public sealed class LogoutOtherSignal2Cmd : Signal;

/// <summary>A login ended under the open pages; pages that need an account close.</summary>
public sealed class LogoutOtherSignal2UI : Signal;

public sealed class CancellationSignal2Cmd : Signal;

public sealed class HeartBeatSignal4Cmd : Signal;
