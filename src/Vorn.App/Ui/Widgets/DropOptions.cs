namespace Vorn.Ui;

/// <summary>An entry of a drop-down sheet; <c>lock</c> 1 shows it locked.</summary>
public sealed class DropDownOption(string name, string id, int @lock = 0)
{
    public string name { get; } = name;
    public string id { get; } = id;
    public int @lock { get; } = @lock;
}

/// <summary>An entry of a drop-down list, with its sort key.</summary>
public sealed class DropOption(string name, string id, int sort = 0)
{
    public string name { get; } = name;
    public string id { get; } = id;
    public int sort { get; } = sort;
}
