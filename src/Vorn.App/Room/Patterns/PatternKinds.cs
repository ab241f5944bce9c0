namespace Vorn.Room.Patterns;

/// <summary>Which class builds each kind of pattern, and making one.</summary>
public static class PatternKinds
{
    /// <summary>The class of a kind; null for the kinds this designer does not lay.</summary>
    public static Type? ClassOf(HpType type) =>
        type switch
        {
            HpType.Single or HpType.PinHua => typeof(HpSingle),
            HpType.HuaPian => typeof(HpHuaPian),
            HpType.One => typeof(HpOne),
            HpType.Two => typeof(HpTwo),
            HpType.Three => typeof(HpThree),
            HpType.Four => typeof(HpFour),
            HpType.Five => typeof(HpFive),
            _ => null,
        };

    /// <summary>
    /// A pattern root named with the data's guid under the parent, carrying the pattern of that class (by default
    /// the data's kind's), initialised with the data. A rebuilt pattern keeps the scheme its record saved.
    /// </summary>
    public static HpBase Create(HpData data, Node? parent, Type? kind = null, bool rebuilding = false)
    {
        var type =
            kind ?? ClassOf(data.type) ?? throw new ArgumentException($"No pattern of kind {data.type}", nameof(data));
        var node = new Node(data.guid, parent);
        HpBase pattern =
            type == typeof(HpSingle) ? node.AddComponent<HpSingle>()
            : type == typeof(HpHuaPian) ? node.AddComponent<HpHuaPian>()
            : type == typeof(HpOne) ? node.AddComponent<HpOne>()
            : type == typeof(HpTwo) ? node.AddComponent<HpTwo>()
            : type == typeof(HpThree) ? node.AddComponent<HpThree>()
            : type == typeof(HpFour) ? node.AddComponent<HpFour>()
            : type == typeof(HpFive) ? node.AddComponent<HpFive>()
            : throw new ArgumentException($"No pattern class {type.Name}", nameof(kind));
        if (pattern is HpSingle single)
            single.Init(data, rebuilding || kind is not null);
        else
            pattern.Init(data);
        return pattern;
    }
}
