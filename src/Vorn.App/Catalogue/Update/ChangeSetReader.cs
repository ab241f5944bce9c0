using System.Collections;
using System.Diagnostics;
using System.Text.Json;

namespace Vorn.Catalogue;

/// <summary>
/// Streams a change-set text into a <see cref="DatabaseData"/>: every array whose key names a list fills that list, at
/// any depth; a "lastUpdateTime" in any letter case sets the time. Rows are mapped one object at a time, never as a
/// document tree, and the frame loop gets a turn once a slice of frame time is used (checked every 200 items).
/// </summary>
public sealed class ChangeSetReader
{
    const int ItemsPerCheck = 200;
    readonly byte[] _text;
    JsonReaderState _state = new(
        new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }
    );
    int _offset;
    TableEntry? _list;
    IList? _rows;
    int _running;
    string? _name;

    public ChangeSetReader(byte[] utf8) => _text = utf8;

    public DatabaseData Data { get; } = new();

    public bool Done { get; private set; }

    /// <summary>Reads the whole text across frames.</summary>
    public static IEnumerator Read(byte[] utf8, Action<DatabaseData> done)
    {
        var reader = new ChangeSetReader(utf8);
        var slice = Stopwatch.GetTimestamp();
        while (!reader.Done)
        {
            reader.Step(ItemsPerCheck);
            if (!reader.Done && Stopwatch.GetElapsedTime(slice).TotalSeconds >= ChangeSetWriter.SliceSeconds)
            {
                yield return null;
                slice = Stopwatch.GetTimestamp();
            }
        }
        done(reader.Data);
    }

    /// <summary>Reads the whole text at once.</summary>
    public static DatabaseData ReadAll(byte[] utf8)
    {
        var reader = new ChangeSetReader(utf8);
        while (!reader.Done)
            reader.Step(int.MaxValue);
        return reader.Data;
    }

    /// <summary>Reads until <paramref name="items"/> rows of a list were taken or the text ends.</summary>
    public void Step(int items)
    {
        var reader = new Utf8JsonReader(_text.AsSpan(_offset), isFinalBlock: true, _state);
        var taken = 0;
        while (taken < items)
        {
            if (!reader.Read())
            {
                FinishList();
                Done = true;
                break;
            }
            if (_list != null)
                taken += ReadInList(ref reader);
            else
                ReadOutside(ref reader);
        }
        _offset += (int)reader.BytesConsumed;
        _state = reader.CurrentState;
    }

    int ReadInList(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.EndArray:
                FinishList();
                return 0;
            case JsonTokenType.StartObject:
                _rows!.Add(_list!.ReadRow(ref reader));
                _running++;
                return 1;
            default:
                // Items that are not objects are passed over whole.
                reader.Skip();
                return 0;
        }
    }

    void ReadOutside(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.PropertyName)
            return;
        _name = reader.GetString()!;
        reader.Read();
        if (_name.Equals("lastUpdateTime", StringComparison.OrdinalIgnoreCase))
        {
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.Number)
                Data.lastUpdateTime = Vorn.Net.LenientValue.ReadText(ref reader);
            else
                reader.Skip();
            return;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
            return;
        _list = TableList.ForMember(_name);
        if (_list == null)
        {
            // An array under an unknown key is skipped whole, nested arrays included.
            reader.Skip();
            return;
        }
        _rows = _list.NewList();
    }

    void FinishList()
    {
        if (_list == null || _rows == null)
            return;
        Data.Set(_list.Member, _rows);
        Log.Debug($"已加载：{_name}（共 {_rows.Count} 条）");
        _list = null;
        _rows = null;
    }
}
