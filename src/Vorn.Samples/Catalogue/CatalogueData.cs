namespace Vorn.Samples.Catalogue;

/// <summary>Every table of the sample catalogue, keyed by the server's table name the change set uses.</summary>
public sealed record CatalogueData(
    IReadOnlyDictionary<string, IReadOnlyList<Row>> Tables,
    IReadOnlyDictionary<string, IReadOnlyList<Row>> Changes,
    DemoAccount Account
);

/// <summary>The account the local service creates on a fresh profile so that "mine" pages have something to show.</summary>
public sealed record DemoAccount(string Account, string Password, string Nickname, string EnterpriseId);
