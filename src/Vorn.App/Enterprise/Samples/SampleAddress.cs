namespace Vorn.Enterprise;

/// <summary>
/// The postal address of sample orders. The first complete entry is kept and shown as the hints of later forms; a
/// field left empty takes the hint it shows, and an order with a field still empty is refused.
/// </summary>
public static class SampleAddress
{
    public static readonly string[] NextKeys = ["FreeName", "FreeTele", "FreeAddres"];
    public static readonly string[] FirstKeys = ["AppText1Switch", "AppText2Switch", "AppText3Switch"];

    /// <summary>The hints a form shows: the first complete entry, empty texts when there is none.</summary>
    public static string[] Hints() => [.. FirstKeys.Select(k => Prefs.GetString(k))];

    /// <summary>The order's name, telephone and address, or null (nothing stored) when one stays empty.</summary>
    public static string[]? Resolve(IReadOnlyList<string> typed, IReadOnlyList<string> shownHints)
    {
        var fields = new string[NextKeys.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            fields[i] = typed[i].Trim().Length > 0 ? typed[i].Trim() : shownHints[i];
            if (fields[i].Length == 0)
                return null;
        }
        if (FirstKeys.All(k => Prefs.GetString(k).Length == 0))
            for (var i = 0; i < fields.Length; i++)
                Prefs.SetString(FirstKeys[i], fields[i]);
        for (var i = 0; i < fields.Length; i++)
            Prefs.SetString(NextKeys[i], Prefs.GetString(FirstKeys[i]));
        Prefs.Save();
        return fields;
    }
}
