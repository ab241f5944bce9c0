using System.Text;
using System.Text.Json;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>
/// One undo step of a pattern: its saved form before and after (none when it was laid or deleted). Going back or
/// forth changes a standing pattern in place and rebuilds one that is gone.
/// </summary>
public sealed class PatternStep : ICmd
{
    readonly ScenePatterns _patterns;
    readonly string? _before;
    string? _after;

    public PatternStep(ScenePatterns patterns, string? before, HpBase? after)
    {
        _patterns = patterns;
        _before = before;
        _after = after is null ? null : Snapshot(after);
        Guid = after?._data.guid ?? (before is null ? "" : Read(before).hpData?.guid ?? "");
    }

    public string Guid { get; private set; }

    /// <summary>A resize from the size panel, which later resizes of the same pattern join.</summary>
    public bool Resize { get; init; }

    /// <summary>The pattern whose change is still being made.</summary>
    internal HpBase? Target { get; init; }

    public bool Changed => _before != _after;

    /// <summary>The saved form of a pattern as text: a copy nothing else holds.</summary>
    public static string Snapshot(HpBase pattern)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
            HpJson.Write(writer, pattern.HPInfo());
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static HpInfo Read(string text)
    {
        using var document = JsonDocument.Parse(text);
        return HpJson.Read(document.RootElement);
    }

    /// <summary>Takes the pattern's state now as the state after the step.</summary>
    public void Update(HpBase pattern)
    {
        _after = Snapshot(pattern);
        Guid = pattern._data.guid;
    }

    public void Execute() { }

    public void SetNewValueSafe() { }

    public bool IsValid() => true;

    public void UnDo() => Show(_before);

    public void ReDo() => Show(_after);

    public void Clear() { }

    public CmdType GetCommandType() =>
        (_before, _after) switch
        {
            (null, _) => CmdType.HP_CREATE,
            _ when Resize => CmdType.HP_CHANGE_SIZE,
            _ => CmdType.HP_MOVE,
        };

    void Show(string? state)
    {
        var standing = _patterns.Find(Guid);
        if (state is null)
        {
            if (standing is not null)
                _patterns.Remove(standing);
        }
        else if (standing is null)
            _patterns.GenerateHpByInfo(Read(state));
        else
            Apply(standing, Read(state));
        _patterns.Stepped(Guid);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Puts a standing pattern back to a saved form: its parameters, size, place and pieces.</summary>
    static void Apply(HpBase pattern, HpInfo info)
    {
        if (info.hpData is { } data)
        {
            var (w, h) = (data.width, data.height);
            data.width = pattern._data.width;
            data.height = pattern._data.height;
            pattern._data = data;
            pattern.SetSize(w, h);
            pattern.SetCenterStretch(data.schemeType);
        }
        pattern.Node.Transform.Rotation = Euler.ToQuaternion(info.angle);
        pattern.Node.Transform.Position = info.position;
        pattern._position = info.position;
        pattern.Revert(info.dict);
    }
}

/// <summary>Single pieces as an earlier version stored them: facing into their surface, named after their board.</summary>
public static class LegacyPiece
{
    public static bool IsLegacy(HpInfo info) =>
        info.hpData?.type == HpType.Single
        && info.dict.TryGetValue(HpBase.CenterKey, out var body)
        && body.fullName.StartsWith(SinglePiece.NamePrefix, StringComparison.Ordinal);

    /// <summary>The same place turned half round its up axis: its front now faces out of the surface.</summary>
    public static Quaternion Facing(Quaternion stored) =>
        Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), stored);
}
